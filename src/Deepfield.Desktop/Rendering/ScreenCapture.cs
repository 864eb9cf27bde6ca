using Raylib_cs;

namespace Deepfield.Desktop.Rendering;

/// <summary>Writes what is on screen as a PNG, through a temporary file renamed into place.</summary>
public static class ScreenCapture
{
    /// <summary>Call after drawing and before the buffers are swapped.</summary>
    public static void WritePng(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full) ?? ".";
            Directory.CreateDirectory(dir);
            var temp = Path.Combine(dir, $".{Path.GetFileNameWithoutExtension(full)}.{Environment.ProcessId}.tmp.png");
            if (!Raylib.ExportImage(image, temp)) throw new IOException($"the screenshot could not be written to '{temp}'");
            File.Move(temp, full, overwrite: true);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
