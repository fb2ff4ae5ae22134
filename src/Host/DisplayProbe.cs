using System.Runtime.InteropServices;

namespace Patrol.Host;

/// <summary>Checks that a window can be opened before raylib tries: raylib does not survive a missing display
/// (it carries on into OpenGL calls and crashes), so the host asks the X server itself first.</summary>
/// <remarks>The probe's connection stays open until <see cref="Release"/>: an X server with no clients left
/// resets itself, and a window opened during the reset fails (seen with virtual screens).</remarks>
internal static unsafe class DisplayProbe
{
    private static IntPtr _connection;
    private static IntPtr _close;

    /// <summary>Closes the probe's connection once the window holds its own.</summary>
    public static void Release()
    {
        if (_connection == IntPtr.Zero) return;
        ((delegate* unmanaged<IntPtr, int>)_close)(_connection);
        _connection = IntPtr.Zero;
    }

    /// <summary>True when a window with OpenGL can be opened; otherwise <paramref name="problem"/> says why.</summary>
    public static bool CanOpenWindow(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux()) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            problem = "no display to open the window on (DISPLAY is not set)";
            return false;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)
            || !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
        {
            problem = "the X11 client library (libX11.so.6) is not installed";
            return false;
        }
        Release();
        var connection = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
        if (connection == IntPtr.Zero)
        {
            problem = $"the display '{display}' cannot be reached";
            return false;
        }
        var usable = false;
        try
        {
            if (!NativeLibrary.TryLoad("libGL.so.1", out var gl) || !NativeLibrary.TryGetExport(gl, "glXQueryExtension", out var query))
            {
                problem = "the OpenGL library (libGL.so.1) is not installed";
                return false;
            }
            int errorBase, eventBase;
            if (((delegate* unmanaged<IntPtr, int*, int*, int>)query)(connection, &errorBase, &eventBase) == 0)
            {
                problem = $"the display '{display}' has no OpenGL (GLX) support";
                return false;
            }
            usable = true;
            return true;
        }
        finally
        {
            if (usable)
            {
                _connection = connection;
                _close = close;
            }
            else ((delegate* unmanaged<IntPtr, int>)close)(connection);
        }
    }
}
