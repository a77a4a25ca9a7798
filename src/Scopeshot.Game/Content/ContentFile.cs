using System.Text;

namespace Scopeshot.Game.Content;

/// <summary>
/// Reads a content file whole, but only a regular file and only up to a size cap, so a link to a
/// device, a pipe or a huge file is refused before it can hang the game or fill its memory.
/// </summary>
public static class ContentFile
{
    /// <summary>Reads <paramref name="path"/> as UTF-8; on failure <paramref name="problem"/> says why in words that follow the file's name.</summary>
    public static bool TryReadText(string path, int maxBytes, out string text, out string problem)
    {
        text = "";
        problem = "";
        try
        {
            if (Directory.Exists(path))
            {
                problem = "is a folder, not a file";
                return false;
            }
            var info = new FileInfo(path);
            // A link is judged by what it leads to: its own length is only that of the name it holds.
            if (info.LinkTarget is not null)
                info = info.ResolveLinkTarget(returnFinalTarget: true) as FileInfo ?? info;
            if (Directory.Exists(info.FullName))
            {
                problem = "is a folder, not a file";
                return false;
            }
            if (!info.Exists)
            {
                problem = "is missing";
                return false;
            }
            // Devices, pipes and the like report no length; they are never opened, since reading
            // one may never end. An empty regular file is of no use either.
            if (info.Length == 0)
            {
                problem = "is empty or not a regular file";
                return false;
            }
            if (info.Length > maxBytes)
            {
                problem = $"is {info.Length} bytes, more than the {maxBytes} a content file may have";
                return false;
            }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            // One byte past the cap tells a file that grew since it was measured.
            var buffer = new byte[maxBytes + 1];
            var length = 0;
            int read;
            while (length < buffer.Length && (read = stream.Read(buffer, length, buffer.Length - length)) > 0)
                length += read;
            if (length > maxBytes)
            {
                problem = $"is more than the {maxBytes} bytes a content file may have";
                return false;
            }
            text = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true).GetString(buffer, 0, length);
            if (text.StartsWith('\uFEFF'))
                text = text[1..];
            return true;
        }
        catch (DecoderFallbackException)
        {
            problem = "is not UTF-8 text";
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = $"cannot be read: {e.Message}";
            return false;
        }
    }

    /// <summary>Like <see cref="TryReadText"/>, throwing a <see cref="ContentException"/> that names <paramref name="displayName"/>.</summary>
    public static string ReadText(string path, string displayName, int maxBytes) =>
        TryReadText(path, maxBytes, out var text, out var problem) ? text : throw new ContentException(displayName, "", problem);
}
