using Raylib_cs;

namespace Tidewild.Desktop;

/// <summary>Writes the window's back buffer as a PNG (any path; raylib's own screenshot drops folders).</summary>
internal static class Screenshot
{
    public static bool Save(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }
        // 2D drawing waits in a batch until the end of the frame: flush it so the capture has it.
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(img, full);
        Raylib.UnloadImage(img);
        return ok;
    }
}
