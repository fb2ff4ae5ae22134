/*
 * Tests how a GameData tree is written to disk and read back, and what happens when the file is
 * missing, damaged or left over from a crash. SaveData and LoadData are called directly, without a
 * DataManager, and each TestWorld supplies its own data directory. Damaged files come from
 * Damaged, which either alters a good encoding or builds records by hand with the SaveBytes
 * helpers. A load that fails returns null, and a file judged damaged is moved aside with its bytes
 * intact.
 */
using Patrol.Engine;
using Patrol.Testing;
using static Patrol.Game.Tests.frontend.SaveBytes;

namespace Patrol.Game.Tests.frontend;

public class SaveLoadDataTests
{
    /// <summary>
    /// Two trees count as equal when they encode to the same bytes, which covers nested records and
    /// null slots without comparing field by field.
    /// </summary>
    private static bool SameTree(GameData a, GameData b) => SaveCodec.Encode(a).AsSpan().SequenceEqual(SaveCodec.Encode(b));

    /// <summary>
    /// Asks for level, opening words and "damaged" together, so that another error about saving
    /// does not pass as this one.
    /// </summary>
    private static bool LoggedDamaged(TestWorld t) =>
        t.Log.Lines.Any(l => l.Level == LogLevel.Error && l.Text.StartsWith("Save file", StringComparison.Ordinal) && l.Text.Contains("damaged"));

    [Fact]
    public void The_default_tree_reads_back_whole_as_new_records()
    {
        using var t = new TestWorld();
        var saved = new GameData();
        SaveLoadData.SaveData(saved);
        Assert.True(SaveLoadData.FileCheck());
        // The save must land in this world's own directory, or tests would share one file.
        Assert.Equal(t.DataDir, Path.GetDirectoryName(SaveLoadData.FilePath));
        Assert.Equal("Vordale.Data", Path.GetFileName(SaveLoadData.FilePath));

        var read = SaveLoadData.LoadData()!;
        Assert.True(SameTree(saved, read));
        // Loading has to build new records. A cached tree handed back would pass the comparison
        // above without proving that the file was read.
        Assert.NotSame(saved.m_EpisodeData![0], read.m_EpisodeData![0]);
        Assert.Equal(0, read.m_PlayerData!.PlayerCoins);
        var levels = read.m_EpisodeData.Single()!.m_LevelData!;
        // A new game has one episode, with the scenes Level1 to Level10 in order and only the
        // first one unlocked.
        Assert.Equal(Enumerable.Range(1, 10).Select(i => "Level" + i), levels.Select(l => l!.LevelSceneName));
        Assert.Equal([true, false, false, false, false, false, false, false, false, false], levels.Select(l => l!.Unlock));
        var categories = read.m_WeaponData!.m_Weapons!;
        Assert.Equal(2, categories.Length);
        // Both categories start with five weapons, of which just the first is unlocked.
        Assert.All(categories, c => Assert.Equal([true, false, false, false, false], c!.Weapon!.Select(w => w!.unlock)));
        Assert.All(categories, c => Assert.All(c!.Weapon!, w => Assert.Equal("Weapon", w!.Name)));
    }

    [Fact]
    public void Saving_twice_keeps_only_the_second_tree_and_empty_slots_survive()
    {
        using var t = new TestWorld();
        SaveLoadData.SaveData(new GameData());
        // Picks values that are easily lost: a negative balance, an episode whose three level
        // slots are empty, and an empty episode slot. Nulls must come back as nulls, not as
        // default records.
        var second = new GameData { CurrentLevel = 4, m_PlayerData = new PlayerData(-25) };
        second.m_EpisodeData = [new EpisodeData(3, false), null];
        SaveLoadData.SaveData(second);

        var read = SaveLoadData.LoadData()!;
        Assert.True(SameTree(second, read));
        Assert.Equal(-25, read.m_PlayerData!.PlayerCoins);
        Assert.Equal([null, null, null], read.m_EpisodeData![0]!.m_LevelData!);
        Assert.Null(read.m_EpisodeData[1]);
        // The save goes through a temporary file beside the real one, which must be gone once the
        // save has finished.
        Assert.False(File.Exists(SaveLoadData.FilePath + ".tmp"));
    }

    [Fact]
    public void A_missing_file_yields_nothing_and_logs_no_file_found()
    {
        using var t = new TestWorld(expectErrors: "No File Found");
        Assert.False(SaveLoadData.FileCheck());
        Assert.Null(SaveLoadData.LoadData());
        Assert.True(t.Log.Contains("No File Found", LogLevel.Error));
    }

    /// <summary>
    /// Holds only names, so that test results stay readable. Each name needs a matching case in
    /// Damaged, which throws for one it does not know.
    /// </summary>
    public static TheoryData<string> DamagedFiles => new()
    {
        "truncated", "garbage", "empty", "wrong magic", "newer version", "trailing bytes", "root is a PlayerData",
        "huge array length", "array longer than the file", "huge text length", "unknown root type", "unknown field type", "deeply nested field type",
        "field renamed", "field of another type", "bad flag byte", "invalid UTF-8",
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_or_hostile_file_yields_nothing_is_kept_aside_and_allocates_little(string which)
    {
        using var t = new TestWorld(expectErrors: "Save file");
        var bytes = Damaged(which);
        File.WriteAllBytes(SaveLoadData.FilePath, bytes);

        // Measured after the bytes have been built and written, so only what LoadData itself
        // allocates is counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var read = SaveLoadData.LoadData();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Null(read);
        // Some files claim lengths near two billion. Reserving memory for such a claim before
        // checking it would go far beyond these 512 KiB.
        Assert.True(allocated < 512 * 1024, $"loading allocated {allocated} bytes");
        Assert.True(LoggedDamaged(t));
        // Setting the file aside leaves its old path empty, so the next start sees no save instead
        // of failing on the same bytes again.
        Assert.False(SaveLoadData.FileCheck());
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(AtomicFile.KeptCopies(SaveLoadData.FilePath))));
    }

    /// <summary>
    /// The hand-built cases carry a correct file header, so the reader gets as far as the record
    /// and must refuse it there. Type names such as System.Diagnostics.Process must be rejected as
    /// unknown records. The bad flag is a 7 where a Bool value belongs, and the invalid text is
    /// 0xC3 followed by 0x28, which is not a continuation byte.
    /// </summary>
    private static byte[] Damaged(string which)
    {
        // The header is an eight-byte marker and a two-byte version with the low byte first. That
        // is why the slices cut at 8 and 10, and why the bytes 2, 0 mean version 2.
        var good = SaveCodec.Encode(new GameData());
        return which switch
        {
            "truncated" => good[..(good.Length / 2)],
            "garbage" => Enumerable.Range(0, 600).Select(i => (byte)(i * 37 + 11)).ToArray(),
            "empty" => [],
            "wrong magic" => [.. "CPSAVX\r\n"u8, .. good[8..]],
            "newer version" => [.. good[..8], 2, 0, .. good[10..]],
            "trailing bytes" => [.. good, 0],
            "root is a PlayerData" => SaveFile(w => { Record(w, "PlayerData", ["PlayerCoins"], x => x.Write(Int)); w.Write(5); }),
            "huge array length" => SaveFile(w =>
            {
                // The fields match a real episode, so the only thing wrong is the array length
                // below: int.MaxValue entries with no data behind them.
                Record(w, "EpisodeData", ["EpisodeTotalLevel", "Unlock", "m_LevelData"], x => { x.Write(Int); x.Write(Bool); x.Write(Arr); x.Write(Rec); Text(x, "LevelData"); });
                w.Write(10);
                w.Write((byte)1);
                w.Write(int.MaxValue);
            }),
            "array longer than the file" => SaveFile(w =>
            {
                Record(w, "WeaponCategoriesData", ["Weapon"], x => { x.Write(Arr); x.Write(Rec); Text(x, "WeaponSelectionData"); });
                // A believable count, but just one byte follows it, so the length must be judged
                // against what is left in the file.
                w.Write(4000);
                w.Write((byte)0);
            }),
            "huge text length" => SaveFile(w =>
            {
                Record(w, "LevelData", ["LevelSceneName", "Unlock"], x => { x.Write(Txt); x.Write(Bool); });
                // Claims 2,147,483,632 bytes of text where the file ends.
                w.Write(0x7FFFFFF0);
            }),
            "unknown root type" => SaveFile(w => Record(w, "System.Diagnostics.Process", [], _ => { })),
            "unknown field type" => SaveFile(w => Record(w, "PlayerData", ["PlayerCoins"], x => { x.Write(Rec); Text(x, "System.IO.FileInfo"); })),
            "deeply nested field type" => SaveFile(w => Record(w, "WeaponCategoriesData", ["Weapon"], x =>
            {
                // An array of arrays 100,000 levels deep that never names an element type. A
                // reader that follows it by unlimited recursion could overflow the stack, which
                // would end the whole test process.
                for (var i = 0; i < 100_000; i++) x.Write(Arr);
            })),
            "field renamed" => SaveFile(w => { Record(w, "PlayerData", ["Coins"], x => x.Write(Int)); w.Write(5); }),
            "field of another type" => SaveFile(w => { Record(w, "PlayerData", ["PlayerCoins"], x => x.Write(Txt)); Text(w, "5"); }),
            "bad flag byte" => SaveFile(w => { Record(w, "LevelData", ["LevelSceneName", "Unlock"], x => { x.Write(Txt); x.Write(Bool); }); Text(w, "Level1"); w.Write((byte)7); }),
            "invalid UTF-8" => SaveFile(w => { Record(w, "LevelData", ["LevelSceneName", "Unlock"], x => { x.Write(Txt); x.Write(Bool); }); w.Write(2); w.Write((byte)0xC3); w.Write((byte)0x28); w.Write((byte)0); }),
            _ => throw new ArgumentException(which),
        };
    }

    [Fact]
    public void A_crash_between_write_and_rename_leaves_the_old_file_readable()
    {
        using var t = new TestWorld();
        var old = new GameData { m_PlayerData = new PlayerData(40) };
        SaveLoadData.SaveData(old);
        // What a crash mid-save leaves: a half-written temporary file beside the intact old one.
        var partial = SaveCodec.Encode(new GameData { m_PlayerData = new PlayerData(99) });
        File.WriteAllBytes(SaveLoadData.FilePath + ".tmp", partial[..(partial.Length / 3)]);

        // The leftover temporary file must be ignored when loading: the balance is still 40, not
        // 99.
        Assert.True(SameTree(old, SaveLoadData.LoadData()!));

        // The leftover must not block the next save either.
        SaveLoadData.SaveData(new GameData { m_PlayerData = new PlayerData(41) });
        Assert.Equal(41, SaveLoadData.LoadData()!.m_PlayerData!.PlayerCoins);
    }

    [Fact]
    public void A_tree_that_could_not_be_read_back_is_not_written_and_the_old_file_stays()
    {
        using var t = new TestWorld(expectErrors: new[] { "could not be saved", "Nothing to save" });
        SaveLoadData.SaveData(new GameData());
        var before = File.ReadAllBytes(SaveLoadData.FilePath);
        var bad = new GameData();
        // A name of 5000 characters is more than a save accepts, so the tree has to be refused
        // before the good file is touched.
        bad.m_EpisodeData![0]!.m_LevelData![3]!.LevelSceneName = new string('x', 5000);

        SaveLoadData.SaveData(bad);
        SaveLoadData.SaveData(null);

        Assert.Equal(before, File.ReadAllBytes(SaveLoadData.FilePath));
        // One error for the tree that was refused and one for null. Neither call throws.
        Assert.Equal(2, t.Log.Lines.Count(l => l.Level == LogLevel.Error));
    }
}
