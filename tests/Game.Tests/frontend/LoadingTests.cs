/*
 * Tests three small scripts of the loading screens on hand-built objects, without the front-end
 * scenes. loading_ turns a slider value into text and a scene change, poses passes a pose number
 * to an Animator, and loader swaps one scene for another. Each test wires the references itself
 * and steps frames before looking at the outcome.
 */
using Patrol.Engine;
using Patrol.Testing;

namespace Patrol.Game.Tests.frontend;

public class LoadingTests
{
    /// <summary>
    /// The value is shown as a rounded percentage with two digits: 0.054 gives "05" and 0.456 gives
    /// "46". From 0.99 on the bar counts as full, so the scene loads and the text is left alone.
    /// </summary>
    [Theory]
    [InlineData(0.05f, "05", false)]
    [InlineData(0.5f, "50", false)]
    [InlineData(0.054f, "05", false)]
    [InlineData(0.456f, "46", false)]
    [InlineData(0.98f, "98", false)]
    [InlineData(0.99f, "start", true)]
    [InlineData(1f, "start", true)]
    public void The_percentage_shows_two_digits_and_a_full_bar_loads_the_scene(float value, string shown, bool loads)
    {
        using var t = new TestWorld();
        t.World.Scenes.Register("next", _ => { });
        var panel = new SceneObject("Panel");
        // The starting text shows whether the panel wrote anything: at a full bar it must still
        // read "start".
        var text = new SceneObject("Text", panel.Transform).AddComponent<Text>(x => x.Content = "start");
        var slider = new SceneObject("Bar", panel.Transform).AddComponent<Slider>();
        panel.AddComponent<loading_>(l =>
        {
            l.text = text;
            l.slider = slider;
            l.Scene_name = "next";
        });

        slider.Value = value;
        t.Frames(2);

        Assert.Equal(shown, text.Content);
        // "Untitled" is the active scene's name before anything has been loaded.
        Assert.Equal(loads ? "next" : "Untitled", t.World.Scenes.ActiveScene.Name);
        Assert.Equal(loads, t.Log.Contains("..........."));
    }

    /// <summary>
    /// Numbers from 1 to 12 are kept, so 12 stays 12. Others, such as 0, -3 and 20, are replaced by
    /// a pick that goes only up to 11.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 11)]
    [InlineData(-3, 1, 11)]
    [InlineData(12, 12, 12)]
    [InlineData(5, 5, 5)]
    [InlineData(20, 1, 11)]
    public void Poses_keep_one_to_twelve_and_pick_one_to_eleven_otherwise(int configured, int low, int high)
    {
        using var t = new TestWorld();
        // The pick is random, so a single run could land in the range by luck.
        for (var run = 0; run < 20; run++)
        {
            var officer = new SceneObject("Officer");
            var animator = officer.AddComponent<Animator>(a => a.RuntimeController = FrontEndAnimations.OfficerPoses);
            var pose = officer.AddComponent<poses>(p => p.pose = configured);
            t.Frames(2);
            Assert.InRange(pose.pose, low, high);
            Assert.Equal(pose.pose, animator.GetInteger("pose"));
            // The parameter is set at once, but the Animator needs more frames to arrive in the
            // matching state.
            t.Frames(20);
            Assert.Equal($"Pose{pose.pose}", animator.GetCurrentStateInfo(0).Name);
            SceneObject.Destroy(officer);
        }
    }

    [Fact]
    public void The_loader_swaps_scenes_even_while_the_game_is_paused()
    {
        using var t = new TestWorld();
        t.World.Scenes.Register("old", _ => new SceneObject("Swapper").AddComponent<loader>(l =>
        {
            l.LoadSceneName = "new";
            l.UnLoadSceneName = "old";
            l.fade = new SceneObject("Fade");
            l.fade.SetActive(false);
        }));
        t.World.Scenes.Register("new", _ => new SceneObject("Arrived"));
        t.World.Scenes.LoadNow("old");
        // Fetched before the swap, because the object that holds it belongs to the scene about to
        // be unloaded.
        var fade = Find.ByName("Swapper")!.GetComponent<loader>()!.fade!;
        // Waits that count game time do not advance at scale 0, so the swap must not get stuck on
        // one. The scale is expected back at 1 afterwards.
        Time.TimeScale = 0f;

        Find.ByName("Swapper")!.GetComponent<loader>()!.LoadScene();
        Assert.True(fade.ActiveSelf);
        // Waits for the old scene to be gone, not just for the new one to be active, since the
        // swap has both parts.
        t.Until("the swap is done", () => t.World.Scenes.GetSceneByName("old") == null, 30);

        Assert.Equal("new", t.World.Scenes.ActiveScene.Name);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(t.Log.Contains("new"));
    }
}
