/*
 * Runs DataManager inside a fresh TestWorld and checks the player's data twice: in memory and in
 * the file that SaveLoadData reads. Each test creates the world first, then Make adds the
 * component, because starting up is what loads the save or writes a default one. Whole trees are
 * compared through their encoded bytes, while single values are read back with a new LoadData
 * call. Tests that provoke errors name the expected log text when they create the world.
 */
using Patrol.Engine;
using Patrol.Testing;

namespace Patrol.Game.Tests.frontend;

public class DataManagerTests
{
    /// <summary>
    /// Callers look at the file and the log straight after this without stepping a frame, so
    /// DataManager has to load or create its data while the component is being added.
    /// </summary>
    private static DataManager Make() => new SceneObject("DataManager").AddComponent<DataManager>();

    /// <summary>
    /// Turns a tree into bytes so that two separate instances count as equal when their contents
    /// are.
    /// </summary>
    private static byte[] Encoded(GameData? d) => SaveCodec.Encode(d!);

    [Fact]
    public void First_run_writes_the_default_file_and_the_next_run_loads_it()
    {
        // A using declaration would not allow t to be reassigned by Restart below, so the finally
        // block disposes whichever world is current.
        var t = new TestWorld();
        try
        {
            var dm = Make();
            Assert.True(t.Log.Contains("Default"));
            Assert.True(SaveLoadData.FileCheck());
            Assert.Same(dm, DataManager.Instance);
            Assert.True(dm.GameObject.SurvivesLoads);
            Assert.Equal(Encoded(new GameData()), Encoded(SaveLoadData.LoadData()));

            // The new world sees the same save file but starts with a log of its own, so the
            // missing "Default" line proves the second run did not write defaults again.
            t = t.Restart();
            var again = Make();
            Assert.True(t.Log.Contains("Load From file"));
            Assert.False(t.Log.Contains("Default"));
            Assert.Equal(Encoded(new GameData()), Encoded(again.Data));
        }
        finally { t.Dispose(); }
    }

    [Fact]
    public void A_second_data_manager_from_a_later_scene_removes_itself_and_leaves_the_data_alone()
    {
        using var t = new TestWorld();
        t.World.Scenes.Register("with_another", _ => new SceneObject("DataManager").AddComponent<DataManager>());
        var first = Make();
        first.SetCoins(3, null);
        var data = first.Data;

        // The scene builds a second DataManager. The frames that follow let the load and the
        // duplicate's removal finish before anything is counted.
        t.World.Scenes.Load("with_another");
        t.Frames(2);

        Assert.Single(Find.All<DataManager>());
        Assert.Same(first, DataManager.Instance);
        Assert.Same(data, first.Data);
        // Three coins on disk show that the duplicate did not write default data over the first
        // manager's save before it went.
        Assert.Equal(3, SaveLoadData.LoadData()!.m_PlayerData!.PlayerCoins);
    }

    [Fact]
    public void Coins_add_up_show_on_the_label_and_reach_the_file()
    {
        using var t = new TestWorld();
        var dm = Make();
        var label = new SceneObject("Coins").AddComponent<Text>();

        dm.SetCoins(10, label);
        // SetCoins adds to the balance instead of replacing it: 10 and then -3 leaves 7, in
        // memory, on the label and in the file.
        dm.SetCoins(-3, label);
        Assert.Equal(7, dm.GetCoins());
        Assert.Equal("X7", label.Content);
        Assert.Equal(7, SaveLoadData.LoadData()!.m_PlayerData!.PlayerCoins);

        // The balance may go below zero, 7 - 20 = -13, and is saved like that. With no label
        // passed, the old text stays.
        dm.SetCoins(-20, null);
        Assert.Equal(-13, SaveLoadData.LoadData()!.m_PlayerData!.PlayerCoins);
        Assert.Equal("X7", label.Content);

        // From -13 the first call reaches 2147483634. The second would pass the int range, and the
        // total must stop at int.MaxValue instead of wrapping to a negative number.
        dm.SetCoins(int.MaxValue, null);
        dm.SetCoins(int.MaxValue, null);
        Assert.Equal(int.MaxValue, dm.GetCoins());
    }

    [Fact]
    public void Unlock_all_levels_persists_but_unlock_next_level_stays_in_memory()
    {
        using var t = new TestWorld();
        var dm = Make();

        // The current level is index 0, so this opens index 1. The file still has it locked, and
        // the current scene stays "Level1" because unlocking does not move the player on.
        dm.UnlockNextLevel();
        Assert.True(dm.LevelIsUnlock(0, 1));
        Assert.False(SaveLoadData.LoadData()!.m_EpisodeData![0]!.m_LevelData![1]!.Unlock);
        Assert.Equal("Level1", dm.CurrentLevelScene());

        // Unlike UnlockNextLevel this one saves, so the check below reads all the flags from the
        // file.
        dm.UnlockAllLevels(0);
        Assert.True(dm.LevelIsUnlock(0, 0));
        Assert.True(dm.LevelIsUnlock(0, 9));
        Assert.All(SaveLoadData.LoadData()!.m_EpisodeData![0]!.m_LevelData!, l => Assert.True(l!.Unlock));

        dm.UnlockAllWeapons();
        Assert.All(SaveLoadData.LoadData()!.m_WeaponData!.m_Weapons!.SelectMany(c => c!.Weapon!), w => Assert.True(w!.unlock));
    }

    [Fact]
    public void Indices_outside_the_data_and_the_last_level_change_nothing_and_log_a_line()
    {
        using var t = new TestWorld(expectErrors: "DataManager.");
        var dm = Make();
        var before = Encoded(dm.Data);
        // Counts again at each call, so the same lambda gives the running total at both check
        // points.
        var errors = () => t.Log.Lines.Count(l => l.Level == LogLevel.Error);

        // The default data has one episode with ten levels, so only episode 0 with levels 0 to 9
        // is valid. These three lookups and UnlockAllLevels(5) log one error each, which makes 4.
        Assert.False(dm.LevelIsUnlock(1, 0));
        Assert.False(dm.LevelIsUnlock(0, 10));
        Assert.False(dm.LevelIsUnlock(-1, 0));
        dm.UnlockAllLevels(5);
        Assert.Equal(4, errors());

        // Index 9 is the tenth and last level, so there is no next one to open.
        dm.Data!.CurrentLevel = 9;
        dm.UnlockNextLevel();
        Assert.Contains("is the last of episode 0", t.Log.Lines.Last().Text);
        // 42 lies outside the episode, so nothing is unlocked and the scene name comes back empty
        // instead of throwing. The three calls since the last count bring the errors from 4 to 6.
        dm.Data.CurrentLevel = 42;
        dm.UnlockNextLevel();
        Assert.Equal("", dm.CurrentLevelScene());
        // Put back before comparing, so that the bytes differ only if one of the calls changed
        // something.
        dm.Data.CurrentLevel = 0;
        Assert.Equal(6, errors());
        Assert.Equal(before, Encoded(dm.Data));
    }

    [Fact]
    public void A_damaged_file_at_start_up_is_kept_aside_and_a_new_game_is_written()
    {
        using var t = new TestWorld(expectErrors: "is damaged");
        // Three bytes are too short even for the eight-byte marker that a save file starts with.
        File.WriteAllBytes(SaveLoadData.FilePath, [1, 2, 3]);

        var dm = Make();

        Assert.Equal(Encoded(new GameData()), Encoded(dm.Data));
        Assert.True(t.Log.Contains("Default"));
        // Single fails on no copy as well as on two, so the damaged file must be set aside exactly
        // once with its bytes unchanged.
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(Assert.Single(AtomicFile.KeptCopies(SaveLoadData.FilePath))));
        Assert.Equal(Encoded(new GameData()), Encoded(SaveLoadData.LoadData()));
    }

    [Fact]
    public void A_save_file_that_cannot_be_read_is_left_as_it_is_and_the_game_runs_on_in_memory()
    {
        using var t = new TestWorld(expectErrors: "cannot be read");
        // The saved progress has to exist before DataManager starts, so that there is something to
        // lose: 250 coins.
        var progress = new GameData();
        progress.m_PlayerData!.PlayerCoins = 250;
        SaveLoadData.SaveData(progress);
        var before = File.ReadAllBytes(SaveLoadData.FilePath);

        DataManager dm;
        // Another program holds the file exclusively while the game starts.
        using (new FileStream(SaveLoadData.FilePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            // The lock covers only start-up. The read fails and the game begins with 0 coins
            // instead of the stored 250.
            dm = Make();
            Assert.Equal(0, dm.GetCoins());
        }
        // The file is free again by now, but a write here would replace 250 coins with 5. Having
        // failed to read the save, the manager must keep these changes in memory only.
        dm.SetCoins(5, null);
        dm.Save();

        Assert.Equal(5, dm.GetCoins());
        Assert.Equal(before, File.ReadAllBytes(SaveLoadData.FilePath));
        // An unreadable file is not treated as a damaged one, so it is not set aside. The player
        // is told through a message instead.
        Assert.Empty(AtomicFile.KeptCopies(SaveLoadData.FilePath));
        Assert.True(t.World.Application.Storage.HasPlayerMessage);
        Assert.Equal(250, SaveLoadData.LoadData()!.m_PlayerData!.PlayerCoins);
    }

    [Fact]
    public void When_the_file_cannot_be_written_or_read_back_the_data_in_memory_is_kept()
    {
        using var t = new TestWorld(expectErrors: new[] { "could not be written", "No File Found", "gave no data" });
        var dm = Make();
        // A directory in place of the file makes both the write and the read back fail, without
        // depending on file permissions.
        File.Delete(SaveLoadData.FilePath);
        Directory.CreateDirectory(SaveLoadData.FilePath);

        dm.SetCoins(5, null);

        Assert.NotNull(dm.Data);
        // The failed read back gives null, which must not replace the data holding the 5 new
        // coins.
        Assert.Equal(5, dm.GetCoins());
        Assert.True(t.Log.Contains("No File Found", LogLevel.Error));
    }
}
