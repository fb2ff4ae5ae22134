/*
 * Checks how preference files and the data folder survive locks, damage, excess size and competing
 * writers. The tests work on real files in a folder of their own, and mostly plant a bad file
 * first, then open a store on it and look at both the values returned and what is left on disk. An
 * unreadable file has to stay in place, while a damaged one has to move aside so that a new one
 * can be written. The first test goes through a whole TestWorld and the static Preferences; the
 * others call the storage classes directly.
 */
using System.Text;
using Patrol.Engine;
using Patrol.Testing;

namespace Patrol.Engine.Tests;

/// <summary>Progress is never lost: unreadable files are left alone, damaged ones are kept aside without
/// replacing earlier copies, writers never share a temporary file, and one copy of the game owns a data folder.</summary>
public class StorageTests
{
    /// <summary>
    /// The random folder name keeps tests from seeing each other's files, kept copies or locks.
    /// </summary>
    private static string NewFolder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "patrol-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    [Fact]
    public void A_preferences_file_that_cannot_be_read_is_left_untouched_and_never_written_over()
    {
        var dir = NewFolder();
        var file = Path.Combine(dir, PreferenceStore.FileName);
        // The content is valid, so the exclusive lock below is the one reason the load fails.
        File.WriteAllText(file, "{\"Activity\": 7}");
        var before = File.ReadAllBytes(file);
        TestWorld t;
        // Another program holds the file exclusively while the game starts.
        using (new FileStream(file, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            t = new TestWorld(dataDir: dir, expectErrors: "cannot be read");
            Assert.Equal(0, Preferences.GetInt("Activity"));
            Preferences.SetInt("Activity", 1);
            Assert.Equal(1, Preferences.GetInt("Activity"));
        }
        // The lock is gone by now, yet this write must not reach the disk either: a store that
        // failed to read its file holds none of the player's values and would replace the 7.
        Preferences.SetInt("sound", 1);

        Assert.Equal(before, File.ReadAllBytes(file));
        Assert.Empty(AtomicFile.KeptCopies(file));
        Assert.Contains(t.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(file, StringComparison.Ordinal));
        // Taking the message also clears it, so the second call returns null and the player is
        // told once.
        Assert.NotNull(t.World.Application.Storage.TakePlayerMessage());
        Assert.Null(t.World.Application.Storage.TakePlayerMessage());

        // The restarted world reads the file afresh. The 7 comes back, and the 1 that lived in
        // memory is gone.
        using var again = t.Restart();
        Assert.Equal(7, Preferences.GetInt("Activity"));
    }

    [Fact]
    public void Damaged_files_are_kept_under_new_names_and_only_the_newest_copies_stay()
    {
        var dir = NewFolder();
        var file = Path.Combine(dir, PreferenceStore.FileName);
        for (var i = 1; i <= 5; i++)
        {
            // The missing closing brace makes the text invalid JSON.
            File.WriteAllText(file, "{ damaged " + i);
            // The rounds run within moments of each other, so the times are set a minute apart to
            // give the copies a clear order of age.
            File.SetLastWriteTimeUtc(file, new DateTime(2026, 12, 25, 10, 0, 0, DateTimeKind.Utc).AddMinutes(i));
            var store = new PreferenceStore(file);
            Assert.Equal(0, store.GetInt("sound"));
            // Opening the store has already moved the damaged file away, so the next round starts
            // with no file in place.
            Assert.False(File.Exists(file));
        }
        var kept = AtomicFile.KeptCopies(file);
        Assert.Equal(AtomicFile.KeptDamagedCopies, kept.Length);
        // Newest comes first. Five rounds leave copies 5, 4 and 3, so this list also ties
        // KeptDamagedCopies to 3.
        Assert.Equal(new[] { "{ damaged 5", "{ damaged 4", "{ damaged 3" }, kept.Select(File.ReadAllText));
    }

    [Fact]
    public void An_over_size_preferences_file_is_treated_as_damaged()
    {
        var dir = NewFolder();
        var file = Path.Combine(dir, PreferenceStore.FileName);
        var big = new StringBuilder("{");
        // Appends entries until the text is longer than the limit. The result is still well-formed
        // JSON, so size alone makes it count as damaged.
        for (var i = 0; big.Length <= PreferenceStore.MaxFileBytes; i++) big.Append("\"key").Append(i).Append("\": 1,");
        big.Append("\"Activity\": 3}");
        File.WriteAllText(file, big.ToString());

        var store = new PreferenceStore(file);

        Assert.Equal(0, store.GetInt("Activity"));
        Assert.Single(AtomicFile.KeptCopies(file));
        store.SetInt("Activity", 2);
        // The new file holds the fresh entry and nothing carried over from the big one.
        Assert.True(new FileInfo(file).Length < 100);
    }

    [Fact]
    public void Two_writers_on_one_file_never_tear_or_lose_it()
    {
        var dir = NewFolder();
        var file = Path.Combine(dir, "shared.bin");
        // Each writer repeats a single byte value, so a mixed or shortened read matches neither
        // array.
        var a = Enumerable.Repeat((byte)'a', 4096).ToArray();
        var b = Enumerable.Repeat((byte)'b', 4096).ToArray();
        var failures = 0;
        void Writer(byte[] bytes)
        {
            for (var i = 0; i < 200; i++)
            {
                try { AtomicFile.Write(file, bytes); }
                catch (IOException) { Interlocked.Increment(ref failures); }
            }
        }
        var first = new Thread(() => Writer(a));
        var second = new Thread(() => Writer(b));
        first.Start();
        second.Start();
        // A reader in between only ever sees one whole file.
        for (var i = 0; i < 400; i++)
        {
            byte[] seen;
            try { seen = File.ReadAllBytes(file); }
            catch (FileNotFoundException) { continue; }
            Assert.True(seen.SequenceEqual(a) || seen.SequenceEqual(b), $"torn read of {seen.Length} bytes");
        }
        // Both writers must have finished before the failure count and the leftover temporary
        // files mean anything.
        first.Join();
        second.Join();

        Assert.Equal(0, failures);
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_is_refused_until_the_first_one_lets_go()
    {
        var dir = NewFolder();
        using (var first = DataFolderLock.TryTake(dir, out var problem))
        {
            Assert.NotNull(first);
            Assert.Null(problem);
            Assert.Null(DataFolderLock.TryTake(dir, out problem));
            Assert.Contains("already running", problem, StringComparison.Ordinal);
        }
        using var later = DataFolderLock.TryTake(dir, out _);
        Assert.NotNull(later);
    }
}
