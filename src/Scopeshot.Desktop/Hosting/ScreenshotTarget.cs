namespace Scopeshot.Desktop.Hosting;

/// <summary>Checks before a run that the screenshot it asks for can be written at all.</summary>
public static class ScreenshotTarget
{
    /// <summary>Null when a file can be written at <paramref name="path"/> (making its folder), else the one line that says why not.</summary>
    public static string? Check(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            if (Directory.Exists(full))
                return $"cannot write the screenshot {full}: it is a folder";
            if (File.Exists(full))
            {
                // Opened for writing without truncating, so an old picture survives the check.
                using (new FileStream(full, FileMode.Open, FileAccess.Write))
                {
                }
                return null;
            }
            using (new FileStream(full, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"cannot write the screenshot {full}: {e.Message}";
        }
    }
}
