/*
 * Checks the level selection screen against the stored "Activity" number, which is the index of
 * the highest open level. OpenWith stores that number before the scene loads, the tests press
 * buttons or cards, and Seen reads back what the player would see. The static
 * level_selection_script.level carries the chosen index over to the level scene and is reset when
 * this screen opens again.
 */
using Patrol.Engine;

namespace Patrol.Game.Tests.frontend;

public class LevelSelectionTests
{
    /// <summary>
    /// Null leaves the key unset, as on a first run. A number must be stored before the scene
    /// opens, because the screen reads it as it starts.
    /// </summary>
    private static FrontEndFixture OpenWith(int? activity)
    {
        var f = new FrontEndFixture(t =>
        {
            if (activity is { } a) Preferences.SetInt("Activity", a);
        });
        f.Open(FrontEndScenes.LevelSelection);
        return f;
    }

    /// <summary>
    /// Searches again on each use, so it does not hold on to a screen from a scene that has been
    /// replaced.
    /// </summary>
    private static level_selection_script Screen => FrontEndFixture.The<level_selection_script>();

    /// <summary>What a player sees: which cards can be pressed, which show the lock, where the reward button and the pulse are.</summary>
    private static (int Pressable, int LockedPictures, int[] RewardAt, int[] PulseAt) Seen()
    {
        // Children of LevelParent are in level order, so child i is level i + 1. The reward and
        // pulse positions are returned as these zero-based indices, which makes them comparable
        // with each other.
        var s = Screen;
        var levels = s.LevelParent!.Transform;
        var pressable = 0;
        var locked = 0;
        var pulses = new List<int>();
        for (var i = 0; i < levels.ChildCount; i++)
        {
            var card = levels.GetChild(i).GameObject;
            if (card.GetComponent<Button>()!.Interactable) pressable++;
            // Compares with the sprite the screen itself uses for locks, so the picture is judged
            // separately from whether the button can be pressed.
            if (card.GetComponent<Image>()!.Sprite == s.locky__) locked++;
            if (card.GetComponent<Animator>()!.Enabled) pulses.Add(i);
        }
        var rewards = Enumerable.Range(0, s.rewardbutton.Length).Where(i => s.rewardbutton[i]!.ActiveSelf).ToArray();
        return (pressable, locked, rewards, pulses.ToArray());
    }

    /// <summary>
    /// Activity n opens the cards 0 to n and offers the reward on the next one: 4 opens five cards
    /// and marks index 5. An unset key counts as 0. At 9 all ten are open and nothing is left to
    /// offer, and 10 looks the same.
    /// </summary>
    [Theory]
    [InlineData(null, 1, new[] { 1 })]
    [InlineData(4, 5, new[] { 5 })]
    [InlineData(8, 9, new[] { 9 })]
    [InlineData(9, 10, new int[0])]
    [InlineData(10, 10, new int[0])]
    public void Cards_follow_the_stored_progress(int? activity, int open, int[] rewardAt)
    {
        using var f = OpenWith(activity);
        var seen = Seen();
        Assert.Equal(open, seen.Pressable);
        Assert.Equal(10 - open, seen.LockedPictures);
        Assert.Equal(rewardAt, seen.RewardAt);
        Assert.Equal(rewardAt, seen.PulseAt);
        Assert.Equal(0, level_selection_script.level);
    }

    [Fact]
    public void A_tap_before_the_screen_has_read_the_progress_opens_nothing()
    {
        using var f = new FrontEndFixture();
        // Loads directly because the fixture's Open also steps a frame, and this test needs the
        // moment before the screen has read its progress.
        f.T.World.Scenes.LoadNow(FrontEndScenes.LevelSelection);
        Assert.False(FrontEndFixture.Named("Level3").GetComponent<Button>()!.Click());
        f.T.Frames(1);
        Assert.True(FrontEndFixture.Named("Level1").GetComponent<Button>()!.Click());
    }

    [Fact]
    public void Single_unlocks_step_through_to_ten_and_then_back_to_nine_without_a_refresh()
    {
        using var f = OpenWith(4);
        // One step from 4 to 5 opens a sixth card, leaves four locked and moves the reward to
        // index 6.
        Screen.UNLOCK_BUTTON();
        Assert.Equal(5, Preferences.GetInt("Activity"));
        Assert.Equal((6, 4), (Seen().Pressable, Seen().LockedPictures));
        Assert.Equal([6], Seen().RewardAt);

        // Changed behind the screen's back: the button must read the stored number afresh, going
        // from 8 to 9, and its refresh then shows all ten cards open.
        Preferences.SetInt("Activity", 8);
        Screen.UNLOCK_BUTTON();
        Assert.Equal(9, Preferences.GetInt("Activity"));
        Assert.Equal((10, 0), (Seen().Pressable, Seen().LockedPictures));
        Assert.Empty(Seen().RewardAt);

        // The number can go one past the last card index, from 9 to 10, without changing what is
        // shown.
        Screen.UNLOCK_BUTTON();
        Assert.Equal(10, Preferences.GetInt("Activity"));
        Assert.Equal(10, Seen().Pressable);

        // A refresh logs the card indices, including 9. An unchanged count therefore proves that
        // the step from 10 back to 9 did not refresh the cards.
        var lines = f.T.Log.Count("9");
        Screen.UNLOCK_BUTTON();
        Assert.Equal(9, Preferences.GetInt("Activity"));
        Assert.Equal(lines, f.T.Log.Count("9"));
    }

    [Fact]
    public void Unlock_all_opens_every_level_at_once_and_each_refresh_logs_the_indices()
    {
        using var f = OpenWith(null);
        // Removes the index lines logged while the screen opened, so that only those caused by the
        // click are counted.
        f.T.Log.Clear();
        Assert.True(FrontEndFixture.Named("UnlockAll").GetComponent<Button>()!.Click());
        Assert.Equal(9, Preferences.GetInt("Activity"));
        Assert.Equal((10, 0), (Seen().Pressable, Seen().LockedPictures));
        // Each index from 0 to 9 must appear twice after the single click, so a change in how
        // often the cards are refreshed shows up here.
        Assert.All(Enumerable.Range(0, 10), i => Assert.Equal(2, f.T.Log.Count(i.ToString(System.Globalization.CultureInfo.InvariantCulture))));
    }

    [Fact]
    public void After_unlock_all_no_card_is_marked_next_and_no_unlock_offer_is_left()
    {
        using var f = OpenWith(3);
        f.T.Frames(1);
        // Activity 3 makes index 3, which is Level4, the newest open level, and that card carries
        // the "Next" mark.
        Assert.True(FrontEndFixture.Named("Level4").Transform.Find("Next")!.GameObject.ActiveSelf);

        Assert.True(FrontEndFixture.Named("UnlockAll").GetComponent<Button>()!.Click());
        f.T.Frames(2);
        Assert.Equal((10, 0), (Seen().Pressable, Seen().LockedPictures));
        Assert.Empty(Seen().RewardAt);
        Assert.Empty(Seen().PulseAt);
        var levels = Screen.LevelParent!.Transform;
        // Goes through the transform because a search by name skips inactive objects, and here the
        // mark should exist but be switched off.
        Assert.All(Enumerable.Range(0, 10), i => Assert.False(levels.GetChild(i).Find("Next")!.GameObject.ActiveSelf, $"NEXT on level {i + 1}"));
        Assert.Null(Find.ByName("UnlockAll"));
        Assert.Null(Find.ByName("Hint"));
    }

    [Fact]
    public void A_tap_on_a_locked_card_shakes_it_and_says_locked_and_Esc_goes_back()
    {
        using var f = OpenWith(null);
        f.T.Frames(1);
        var card = FrontEndFixture.Named("Level5");
        // Taken before the tap, since the shake moves the card and must bring it back to exactly
        // this position.
        var rest = card.GetComponent<RectTransform>()!.AnchoredPosition;
        // Uses a real pointer tap because Click on a locked card's button is refused and would not
        // reach the card's own reaction.
        f.T.Input.TapPointer(card.GetComponent<RectTransform>()!.ScreenRect.Center);
        f.T.Frames(4);
        Assert.True(card.GetComponent<LevelCard>()!.Shaking);
        Assert.True(card.Transform.Find("Locked")!.GameObject.ActiveSelf);
        Assert.NotEqual(rest, card.GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.False(Screen.Loading!.ActiveSelf);

        // Long enough for both the shake and the "Locked" label to end.
        f.T.Seconds(1f);
        Assert.False(card.Transform.Find("Locked")!.GameObject.ActiveSelf);
        Assert.Equal(rest, card.GetComponent<RectTransform>()!.AnchoredPosition);

        f.T.Input.TapButton("Cancel");
        f.T.Frames(2);
        Assert.True(Screen.back_loading!.ActiveSelf);
    }

    [Fact]
    public void Picking_the_third_level_sets_the_index_for_the_level_scene_and_coming_back_resets_it()
    {
        using var f = OpenWith(2);
        var card = FrontEndFixture.Named("Level3").GetComponent<Button>()!;
        // Activity 2 opens the indices 0 to 2, so Level4 at index 3 must refuse the click.
        Assert.False(FrontEndFixture.Named("Level4").GetComponent<Button>()!.Click());

        Assert.True(card.Click());
        Assert.Equal(2, level_selection_script.level);
        Assert.True(Screen.Loading!.ActiveSelf);
        Assert.Equal("Level3", Screen.Loading.GetComponent<loading_>()!.Scene_name);

        // The panel changes the scene some time after the click, so an empty "Level3" can still be
        // registered here.
        f.T.World.Scenes.Register("Level3", _ => { });
        f.T.Until("the level loads", () => f.ActiveScene == "Level3", 300);
        // The index is static and must outlive the scene change, because the level scene depends
        // on it. Only reopening the selection sets it back to 0.
        Assert.Equal(2, level_selection_script.level);

        f.Open(FrontEndScenes.LevelSelection);
        Assert.Equal(0, level_selection_script.level);
    }

    [Fact]
    public void Load_scene_shows_the_panel_at_once_and_changes_the_scene_three_seconds_later()
    {
        using var f = OpenWith(null);
        f.T.World.Scenes.Register("elsewhere", _ => { });
        var loading = Screen.Loading!;
        // Hold the panel's own bar so only the delayed load can change the scene.
        loading.GetComponent<Animator>()!.Enabled = false;

        Screen.LoadScene("elsewhere");
        Assert.True(loading.ActiveSelf);
        // Stops just short of three seconds. At 60 frames a second the five frames below add about
        // 0.08 s, so the change has to fall between 2.95 and 3.03 s.
        f.T.Seconds(2.95f);
        Assert.Equal(FrontEndScenes.LevelSelection, f.ActiveScene);
        f.T.Frames(5);
        Assert.Equal("elsewhere", f.ActiveScene);
    }

    [Fact]
    public void Sound_off_silences_the_screen_and_back_opens_the_menu_through_its_panel()
    {
        using var f = OpenWith(null);
        Assert.True(Screen.background_sound!.ActiveSelf);
        // A stored 1 means off. The running screen only follows it once sound() is called.
        Preferences.SetInt("sound", 1);
        Screen.sound();
        Assert.False(Screen.background_sound.ActiveSelf || Screen.button_click_sound!.ActiveSelf);

        FrontEndFixture.Named("Back").GetComponent<Button>()!.Click();
        // Back does not change the scene itself: it switches on a panel that opens the menu a
        // little later, hence the wait below.
        Assert.True(Screen.back_loading!.ActiveSelf);
        f.T.Until("the menu opens", () => f.ActiveScene == main_menu.SceneName, 300);
    }
}
