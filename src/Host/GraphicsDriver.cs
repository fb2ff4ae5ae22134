using System.Runtime.InteropServices;

namespace Patrol.Host;

/// <summary>Which OpenGL driver the open window got (raylib does not say).</summary>
internal static unsafe class GraphicsDriver
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>The driver's renderer name ("llvmpipe (LLVM 15.0.6, 256 bits)", a GPU's name ...), or "".</summary>
    public static string Renderer()
    {
        var getString = Function("glGetString");
        if (getString == IntPtr.Zero) return "";
        var text = ((delegate* unmanaged<uint, byte*>)getString)(GlRenderer);
        return text == null ? "" : Marshal.PtrToStringUTF8((IntPtr)text) ?? "";
    }

    /// <summary>The driver's entry points the frame calls, looked up once on first use (zero where missing).</summary>
    private static class Entry
    {
        public static readonly IntPtr Finish = Function("glFinish");
        public static readonly IntPtr Flush = Function("glFlush");
        public static readonly IntPtr Clear = Function("glClear");
    }

    /// <summary>Waits until the driver has drawn everything it was given (for measuring stages only).</summary>
    public static void Finish()
    {
        if (Entry.Finish != IntPtr.Zero) ((delegate* unmanaged<void>)Entry.Finish)();
    }

    /// <summary>Hands the driver everything drawn so far without waiting for it to be done.</summary>
    public static void Flush()
    {
        if (Entry.Flush != IntPtr.Zero) ((delegate* unmanaged<void>)Entry.Flush)();
    }

    /// <summary>Clears colour, depth and stencil to <paramref name="color"/> in one go. A software driver fills a
    /// depth-and-stencil buffer as one plain block only when both are cleared; depth alone makes it keep every
    /// pixel's stencil bits, which cost it more than the colour clear.</summary>
    public static void ClearAll(Raylib_cs.Color color)
    {
        Raylib_cs.Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        const uint ColorBit = 0x4000, DepthBit = 0x100, StencilBit = 0x400;
        if (Entry.Clear != IntPtr.Zero) ((delegate* unmanaged<uint, void>)Entry.Clear)(ColorBit | DepthBit | StencilBit);
        else Raylib_cs.Rlgl.ClearScreenBuffers();
    }

    /// <summary>Makes a one-channel texture read as white with that channel as its alpha (a coverage mask), so
    /// it takes a quarter of the memory of a white-and-alpha picture. False when the driver cannot.</summary>
    public static bool ReadAsAlphaMask(uint texture)
    {
        var bind = Function("glBindTexture");
        var parameters = Function("glTexParameteriv");
        if (bind == IntPtr.Zero || parameters == IntPtr.Zero) return false;
        const uint Texture2D = 0x0DE1, SwizzleRgba = 0x8E46;
        var swizzle = stackalloc int[] { 1, 1, 1, 0x1903 }; // one, one, one, red
        ((delegate* unmanaged<uint, uint, void>)bind)(Texture2D, texture);
        ((delegate* unmanaged<uint, uint, int*, void>)parameters)(Texture2D, SwizzleRgba, swizzle);
        ((delegate* unmanaged<uint, uint, void>)bind)(Texture2D, 0);
        return true;
    }

    /// <summary>True when, before any window is open, only a software renderer can be had: Mesa is told to draw
    /// in software, or (on Linux) the machine has no graphics device at all.</summary>
    public static bool SurelySoftware()
    {
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true") return true;
        return OperatingSystem.IsLinux() && !Directory.Exists("/dev/dri");
    }

    /// <summary>True for drivers that draw on the processor (virtual screens, CI), where every pixel counts.</summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) ||
        renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase) ||
        renderer.Contains("swiftshader", StringComparison.OrdinalIgnoreCase) ||
        renderer.Contains("software", StringComparison.OrdinalIgnoreCase);

    private static IntPtr Function(string name)
    {
        if (OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libGL.so.1", out var gl) && NativeLibrary.TryGetExport(gl, name, out var f)) return f;
        if (OperatingSystem.IsWindows() && NativeLibrary.TryLoad("opengl32.dll", out var w) && NativeLibrary.TryGetExport(w, name, out var g)) return g;
        if (OperatingSystem.IsMacOS() && NativeLibrary.TryLoad("/System/Library/Frameworks/OpenGL.framework/OpenGL", out var m) && NativeLibrary.TryGetExport(m, name, out var h)) return h;
        return IntPtr.Zero;
    }
}
