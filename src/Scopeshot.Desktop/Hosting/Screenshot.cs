using Raylib_cs;

namespace Scopeshot.Desktop.Hosting;

/// <summary>Saves what the window shows. Called after drawing and before the buffers swap, while the picture is still there.</summary>
public static class Screenshot
{
    public static bool Save(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Scopeshot: cannot make the folder for screenshot {full}: {e.Message}");
            return false;
        }
        // Shapes wait in raylib's batch until the frame ends; flush them so the picture has them.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok)
            Console.WriteLine($"Scopeshot: screenshot saved to {full}");
        else
            Console.Error.WriteLine($"Scopeshot: could not write screenshot {full}");
        return ok;
    }
}
