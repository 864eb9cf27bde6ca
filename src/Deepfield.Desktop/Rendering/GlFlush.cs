using System.Runtime.InteropServices;

namespace Deepfield.Desktop.Rendering;

/// <summary>
/// Hands the draws so far to the GPU (or a software rasteriser's threads) without waiting, so they are drawn
/// while the rest of the frame is still being submitted. Does nothing where the GL library cannot be found.
/// </summary>
public static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> Flush = Load("glFlush");
    private static readonly delegate* unmanaged<void> FinishCall = Load("glFinish");

    private static delegate* unmanaged<void> Load(string function)
    {
        var names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so" };
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, function, out var fn))
                return (delegate* unmanaged<void>)fn;
        return null;
    }

    public static void Now()
    {
        if (Flush != null) Flush();
    }

    /// <summary>Waits until everything drawn so far is finished, so the time it took can be measured.</summary>
    public static void Finish()
    {
        if (FinishCall != null) FinishCall();
    }
}
