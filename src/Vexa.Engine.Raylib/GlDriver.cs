using System.Runtime.InteropServices;

namespace Vexa.Engine.Raylib;

/// <summary>
/// Which OpenGL driver drew the window: asked of the GL library once the window's context exists. A software
/// rasteriser (Mesa's llvmpipe, softpipe, swrast, Windows' GDI renderer) pays for every pixel on the CPU.
/// </summary>
public static unsafe class GlDriver
{
    const uint GlRenderer = 0x1F01;

    /// <summary>The driver's renderer name, or null when it cannot be asked.</summary>
    public static string? RendererName()
    {
        nint fn = Export("glGetString");
        if (fn == 0) return null;
        var text = ((delegate* unmanaged<uint, byte*>)fn)(GlRenderer);
        return text == null ? null : Marshal.PtrToStringUTF8((nint)text);
    }

    /// <summary>
    /// The GL library's glFlush, which hands the drawing queued so far to the driver without waiting for it to be
    /// done; null when the library does not offer it.
    /// </summary>
    public static delegate* unmanaged<void> Flush() => (delegate* unmanaged<void>)Export("glFlush");

    // GL entry points use the platform's own calling convention (stdcall on 32-bit Windows): plain unmanaged pointers.
    static nint Export(string symbol)
    {
        foreach (var name in LibraryNames())
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, symbol, out var fn)) return fn;
        return 0;
    }

    public static bool IsSoftware(string? renderer) =>
        renderer is not null && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("GDI Generic", StringComparison.OrdinalIgnoreCase));

    static string[] LibraryNames() =>
        OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
        : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
        : new[] { "libGL.so.1", "libGL.so", "libOpenGL.so.0" };
}
