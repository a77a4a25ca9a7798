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
        if (!TryReadBytes(path, maxBytes, out var bytes, out problem))
            return false;
        try
        {
            text = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            problem = "is not UTF-8 text";
            return false;
        }
        if (text.StartsWith('\uFEFF'))
            text = text[1..];
        return true;
    }

    /// <summary>Reads <paramref name="path"/> whole; on failure <paramref name="problem"/> says why in words that follow the file's name.</summary>
    public static bool TryReadBytes(string path, int maxBytes, out byte[] bytes, out string problem)
    {
        bytes = [];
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
            // One byte past the measured length tells a file that grew since it was measured.
            var buffer = new byte[info.Length + 1];
            var length = 0;
            int read;
            while (length < buffer.Length && (read = stream.Read(buffer, length, buffer.Length - length)) > 0)
                length += read;
            if (length == buffer.Length)
            {
                problem = "grew while it was being read";
                return false;
            }
            bytes = buffer.AsSpan(0, length).ToArray();
            return true;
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

    /// <summary>Like <see cref="TryReadBytes"/>, throwing a <see cref="ContentException"/> that names <paramref name="displayName"/> and <paramref name="field"/>.</summary>
    public static byte[] ReadBytes(string path, string displayName, string field, int maxBytes) =>
        TryReadBytes(path, maxBytes, out var bytes, out var problem) ? bytes : throw new ContentException(displayName, field, problem);
}
