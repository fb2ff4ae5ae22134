using System.Runtime.InteropServices;

namespace Patrol.Host;

/// <summary>Gives memory the C allocator holds free back to the system (glibc on Linux only; elsewhere nothing).</summary>
/// <remarks>A load frees megabytes of pictures, font data and driver scratch, which glibc keeps for reuse; after a
/// load that memory is better returned than kept as the window's high-water mark.</remarks>
internal static unsafe class NativeHeap
{
    private static delegate* unmanaged<nuint, int> _trim;
    private static bool _looked;

    public static void Trim()
    {
        if (!_looked)
        {
            _looked = true;
            // musl and other C libraries have no malloc_trim: then there is nothing to call.
            if (OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libc.so.6", out var libc)
                && NativeLibrary.TryGetExport(libc, "malloc_trim", out var trim))
                _trim = (delegate* unmanaged<nuint, int>)trim;
        }
        if (_trim != null) _trim(0);
    }
}
