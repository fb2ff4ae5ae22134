using System.Globalization;
using System.Runtime.InteropServices;

namespace Patrol.Engine;

/// <summary>Whole-file writes that leave either the old file or the new one, never a torn mix, and that survive a
/// power cut once they return.</summary>
public static partial class AtomicFile
{
    /// <summary>How many kept-aside copies of one damaged file are kept (the newest).</summary>
    public const int KeptDamagedCopies = 3;

    private static long _writerCount;

    /// <summary>Writes to a temporary file beside <paramref name="path"/>, flushes it to disk, renames it over, then
    /// flushes the folder so the rename itself is on disk.</summary>
    /// <remarks>The temporary name is unique to this writer, so two copies of the game writing the same file can
    /// never truncate each other's half-written file.</remarks>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var temp = string.Create(CultureInfo.InvariantCulture,
            $"{full}.{Environment.ProcessId}-{Interlocked.Increment(ref _writerCount)}.tmp");
        try
        {
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(true);
            }
            File.Move(temp, full, true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        if (!string.IsNullOrEmpty(dir)) FlushFolder(dir);
    }

    /// <summary>Moves a damaged file aside under a name that never replaces an earlier kept copy
    /// ("NAME.damaged-20261225T103000Z", with "-2" ... when that is taken), and deletes all but the
    /// <see cref="KeptDamagedCopies"/> newest copies.</summary>
    /// <returns>The kept copy's path, or null when the file could not be moved.</returns>
    public static string? KeepAside(string path)
    {
        try
        {
            var stamp = File.GetLastWriteTimeUtc(path).ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
            var aside = $"{path}.damaged-{stamp}";
            for (var n = 2; File.Exists(aside); n++) aside = $"{path}.damaged-{stamp}-{n.ToString(CultureInfo.InvariantCulture)}";
            File.Move(path, aside, false);
            PruneKeptCopies(path);
            return aside;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The kept-aside copies of <paramref name="path"/>, newest first.</summary>
    public static string[] KeptCopies(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (string.IsNullOrEmpty(dir) || !Directory.Exists(dir)) return Array.Empty<string>();
        var copies = Directory.GetFiles(dir, Path.GetFileName(path) + ".damaged*");
        Array.Sort(copies, (a, b) =>
        {
            var byTime = File.GetLastWriteTimeUtc(b).CompareTo(File.GetLastWriteTimeUtc(a));
            return byTime != 0 ? byTime : string.CompareOrdinal(b, a);
        });
        return copies;
    }

    private static void PruneKeptCopies(string path)
    {
        var copies = KeptCopies(path);
        for (var i = KeptDamagedCopies; i < copies.Length; i++) TryDelete(copies[i]);
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>Flushes a folder's entries to disk where the platform allows it (Linux, macOS); elsewhere the
    /// file system journals renames itself.</summary>
    private static void FlushFolder(string dir)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        var fd = Native.open(dir, ReadOnly);
        if (fd < 0) return;
        Native.fsync(fd);
        Native.close(fd);
    }

    private const int ReadOnly = 0; // O_RDONLY opens a folder on both

    private static partial class Native
    {
        [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
        internal static partial int open(string path, int flags);

        [LibraryImport("libc", SetLastError = true)]
        internal static partial int fsync(int fd);

        [LibraryImport("libc")]
        internal static partial int close(int fd);
    }
}
