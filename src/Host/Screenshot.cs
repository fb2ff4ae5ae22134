using Raylib_cs;

namespace Patrol.Host;

/// <summary>Saves what has been drawn into the back buffer as a PNG, before the frame is shown.</summary>
internal static class Screenshot
{
    /// <summary>Writes the whole window as <paramref name="path"/>; false (with <paramref name="error"/>) when it cannot.</summary>
    public static bool Save(string path, out string? error)
    {
        error = null;
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            try
            {
                // raylib picks the format by extension; keep PNG whatever the caller wrote.
                var target = full.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? full : full + ".png";
                if (!Raylib.ExportImage(image, target))
                {
                    error = $"could not write {target}";
                    return false;
                }
                if (!ReferenceEquals(target, full) && target != full) File.Move(target, full, true);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return false;
        }
    }
}
