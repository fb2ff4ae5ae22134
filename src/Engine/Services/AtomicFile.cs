namespace Patrol.Engine;

/// <summary>Whole-file writes that leave either the old file or the new one, never a torn mix.</summary>
public static class AtomicFile
{
    /// <summary>Writes to a temporary file beside <paramref name="path"/>, flushes it to disk, then renames it over.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var temp = path + ".tmp";
        using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(true);
        }
        File.Move(temp, path, true);
    }

    /// <summary>Moves a damaged file aside as "NAME.damaged" (replacing an older one) so it is kept but not read again.</summary>
    public static string? KeepAside(string path)
    {
        try
        {
            var aside = path + ".damaged";
            File.Move(path, aside, true);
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
}
