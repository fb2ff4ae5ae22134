/*
 * Drives whole levels through loading, completing, failing, retrying, pausing and moving the
 * officer. Each test calls Start, which registers the scenes and loads the chosen level, and then
 * lets frames run until the district becomes the active scene. Input goes in as named buttons,
 * axes or clicks on HUD buttons found with Named, and results are read from the static managers
 * and the world clock. Level indexes count from zero and scene names from one, so index 3 is
 * Level4.
 */
using System.Numerics;
using Patrol.Engine;
using Patrol.Game;
using Patrol.Testing;

namespace Patrol.Game.Tests.core;

/// <summary>The real level scene, driven the way a player drives it.</summary>
public class LevelSceneTests
{
    /// <summary>
    /// PrepareLevel stores the index as the current level and returns the scene name, so 2 gives
    /// Level3. The scenes must be registered before LoadNow asks for one. The district is not ready
    /// on return, so callers wait for it, and they also own the returned world and dispose it.
    /// </summary>
    private static TestWorld Start(int levelIndex, bool offline = false, bool developer = false)
    {
        var t = new TestWorld(offline, developer: developer);
        new LevelScene().Register(t.World.Scenes);
        new EnvironmentScenes().Register(t.World.Scenes);
        var scene = new GameEntry().PrepareLevel(levelIndex);
        Assert.Equal($"Level{levelIndex + 1}", scene);
        Assert.Equal(levelIndex, level_selection_script.level);
        t.World.Scenes.LoadNow(scene);
        return t;
    }

    /// <summary>An object of the level scene by name, switched on or not.</summary>
    private static SceneObject Named(TestWorld t, string name)
    {
        // The first match wins, with each root tried before its own descendants. A missing object
        // throws here instead of failing later as a null.
        foreach (var scene in t.World.Scenes.Loaded)
            foreach (var root in scene.Roots)
                if (root.Name == name) return root;
                else if (root.Transform.FindDeep(name) is { } found) return found.GameObject;
        throw new Xunit.Sdk.XunitException($"no object '{name}'");
    }

    [Fact]
    public void A_level_loads_its_district_behind_the_loading_bar_then_fades_in_with_the_player_at_the_mission_start()
    {
        using var t = Start(2);
        var hud = UIManager.Instance!;
        var body = Named(t, "Player").GetComponent<RigidBody>()!;
        // A set, so its size counts the different texts shown and a bar that stands still adds
        // nothing.
        var percents = new HashSet<string>();

        t.Frames(1);
        Assert.True(hud.Loading!.ActiveSelf);
        // Physics does not move a kinematic body, so the player stays put until the district is
        // there to stand on.
        Assert.True(body.IsKinematic);
        t.Until("the harbour is the active scene", () =>
        {
            // The condition also samples the bar's text each time it is polled, before testing
            // whether the wait is over.
            percents.Add(hud.LoadingText!.Content);
            return t.World.Scenes.ActiveScene.Name == EnvironmentHarbor.Name;
        }, 120);

        Assert.True(percents.Count > 5, $"the bar moved through {percents.Count} values");
        Assert.False(hud.Loading.ActiveSelf);
        Assert.False(body.IsKinematic);
        // The picture is still fully covered when the district becomes active, so the fade-in
        // starts only after loading.
        Assert.Equal(1f, Fading.Instance!.Fader!.Alpha);
        var mission = Missions.All[2];
        Assert.InRange(Vector3.Distance(mission.Start, Named(t, "Player").Transform.Position), 0f, 0.5f);

        var brief = Object_refrences.Instance!.brief!;
        t.Until("the picture has faded in", () => Fading.Instance.Fader.Alpha == 0f, 150);
        // Gives the brief's animation time to reach its Shown state after the fade.
        t.Frames(30);
        Assert.True(brief.GetCurrentStateInfo(0).IsName("Shown"));
        Assert.Equal(mission.Brief, Object_refrences.Instance.mission_brief_text!.Content);
        Assert.Equal(1f, hud.ControlsGroup!.Alpha);
    }

    [Fact]
    public void F5_completes_the_mission_and_Next_unlocks_and_loads_the_next_level()
    {
        using var t = Start(3, developer: true);
        t.Until("the district has loaded", () => t.World.Scenes.ActiveScene.Name == EnvironmentDowntown.Name, 120);
        // Saved progress equals the level being played, so the 4 expected below has to come from
        // finishing this level.
        t.World.Preferences.SetInt("Activity", 3);

        t.Input.TapButton("DebugComplete");
        t.Until("the game freezes on the complete panel", () => t.World.Clock.TimeScale == 0f, 120);
        Assert.True(UIManager.Instance!.MissionCompletePanel!.ActiveSelf);
        Assert.False(UIManager.Instance.MissionFailedPanel!.ActiveSelf);

        // No frame runs between the click and the next three checks, so the new level, the saved
        // progress and the running clock must be set within the click itself.
        Assert.True(Named(t, "Next").GetComponent<Button>()!.Click());
        Assert.Equal(4, level_selection_script.level);
        Assert.Equal(4, t.World.Preferences.GetInt("Activity"));
        Assert.Equal(1f, t.World.Clock.TimeScale);
        // Level4 and Level5 share the same district. Waiting for Level4 to go first keeps the next
        // wait from being met by the old district.
        t.Until("Level5 replaces Level4", () => t.World.Scenes.GetSceneByName("Level5") != null && t.World.Scenes.GetSceneByName("Level4") == null, 120);
        t.Until("its district has loaded", () => t.World.Scenes.ActiveScene.Name == EnvironmentDowntown.Name, 120);
        Assert.Same(ActivityManager.Instance!.Activity[4].m_Activity, ActivityManager.Instance.CurrentActivity);
    }

    [Fact]
    public void Without_developer_keys_F5_and_F6_leave_the_mission_running()
    {
        using var t = Start(0);
        t.Until("the district has loaded", () => t.World.Scenes.ActiveScene.Name == EnvironmentDowntown.Name, 120);
        t.Input.TapButton("DebugComplete");
        // Each key gets two seconds to take effect, so a delayed panel or freeze would be caught
        // by the checks below.
        t.Seconds(2f);
        t.Input.TapButton("DebugFail");
        t.Seconds(2f);
        Assert.False(UIManager.Instance!.MissionCompletePanel!.ActiveSelf);
        Assert.False(UIManager.Instance.MissionFailedPanel!.ActiveSelf);
        Assert.Equal(1f, t.World.Clock.TimeScale);
    }

    [Fact]
    public void F6_fails_the_mission_and_Retry_loads_the_same_level_again()
    {
        using var t = Start(0, developer: true);
        t.Until("the district has loaded", () => t.World.Scenes.ActiveScene.Name == EnvironmentDowntown.Name, 120);
        // The reloaded scene has the same name, so only comparing the object tells it from the old
        // one.
        var first = t.World.Scenes.GetSceneByName("Level1")!;

        t.Input.TapButton("DebugFail");
        t.Until("the game freezes on the failed panel", () => t.World.Clock.TimeScale == 0f, 120);
        Assert.True(UIManager.Instance!.MissionFailedPanel!.ActiveSelf);
        Assert.False(GameManager.Instance!.Controller!.CanControl);

        Assert.True(Named(t, "Retry").GetComponent<Button>()!.Click());
        t.Until("a fresh Level1 is loaded", () => t.World.Scenes.GetSceneByName("Level1") is { } s && s != first, 120);
        Assert.Equal(0, level_selection_script.level);
    }

    [Fact]
    public void Skip_without_a_video_says_so_and_the_pause_panel_resumes_before_and_after_the_freeze()
    {
        using var t = Start(1, offline: true);
        t.Until("the district has loaded", () => t.World.Scenes.ActiveScene.Name == EnvironmentDowntown.Name, 120);

        var toast = Named(t, "Toast").GetComponent<HudToast>()!;
        Assert.True(Named(t, "SkipButton").GetComponent<Button>()!.Click());
        // Offline the ad network reports the failed video from its own thread, a few frames later.
        t.Until("the player is told there is no video", () => !string.IsNullOrEmpty(toast.Shown), 120);
        // A failed video must not grant the skip.
        Assert.False(UIManager.Instance!.MissionCompletePanel!.ActiveSelf);

        Assert.True(Named(t, "PauseButton").GetComponent<Button>()!.Click());
        // Named finds switched-off objects too, so the button can be fetched before its panel is
        // up.
        var resume = Named(t, "Resume").GetComponent<Button>()!;
        t.Frames(1);
        Assert.True(resume.Click());
        // Two seconds run past the pause delay, so a freeze that Resume had failed to cancel would
        // show in the time scale.
        t.Seconds(2f);
        Assert.Equal(1f, t.World.Clock.TimeScale);
        Assert.True(Named(t, "PauseButton").GetComponent<Button>()!.Click());
        t.Until("the game freezes", () => t.World.Clock.TimeScale == 0f, 120);
        // Runs a frame with the clock stopped, so the click below covers resuming from a real
        // freeze.
        t.Frames(1);
        Assert.True(resume.Click());
        Assert.Equal(1f, t.World.Clock.TimeScale);
        Assert.False(Named(t, "PausePanel").ActiveSelf);
    }

    [Fact]
    public void The_officer_walks_while_the_stick_is_held_runs_after_a_tap_on_Run_jumps_and_stands_when_let_go_or_without_control()
    {
        using var t = Start(0);
        t.Until("the district has loaded", () => t.World.Scenes.ActiveScene.Name == EnvironmentDowntown.Name, 120);
        var player = GameManager.Instance!.Player!;
        var body = player.GetComponent<RigidBody>()!;
        // The stick could not move a kinematic body, so the measurement has to wait for its
        // release.
        t.Until("the body is released", () => !body.IsKinematic, 120);
        // Also waits out any blend, so the state checks below start from a settled Idle.
        t.Until("the officer stands", () => player.GetCurrentStateInfo(0).IsName("Idle") && !player.IsInTransition(0), 120);
        var from = player.Transform.Position;

        t.Input.SetAxis("Vertical", 1f);
        t.Seconds(1f);
        Assert.True(player.GetCurrentStateInfo(0).IsName("Locomotion"));
        Assert.InRange(player.GetFloat("Run"), 2.9f, 3.1f);
        var walked = Vector3.Distance(from, player.Transform.Position);
        Assert.InRange(walked, 1f, 2.5f);
        var view = Object_refrences.Instance!.cam!.Transform.Forward;
        // Removes the camera's pitch before comparing directions. A dot product above 0.95 means
        // the officer faces within about 18 degrees of the view.
        var heading = Vector3.Normalize(new Vector3(view.X, 0f, view.Z));
        Assert.True(Vector3.Dot(player.Transform.Forward, heading) > 0.95f, "faces the way the camera looks");

        var gate = GameManager.Instance.Controller!;
        // A half-second hold is treated differently from a tap: running ends with the release,
        // whereas the tap further down leaves it on.
        t.Input.PressButton("Run", "shift");
        t.Seconds(0.5f);
        Assert.True(gate.m_Run);
        t.Input.ReleaseButton("Run", "shift");
        t.Frames(2);
        Assert.False(gate.m_Run, "a held Run only runs while held");

        t.Input.TapButton("Run");
        // Gives the Run value time to climb from about 3 at a walk to above 75.
        t.Seconds(2f);
        Assert.True(gate.m_Run, "a tap toggles running on");
        Assert.True(player.GetFloat("Run") > 75f, $"Run is {player.GetFloat("Run")}");
        // Leaves out vertical speed, so only movement over the ground is measured.
        Assert.InRange(new Vector2(body.Velocity.X, body.Velocity.Z).Length(), 4.5f, 5.5f);

        t.Input.SetAxis("Vertical", 0f);
        t.Seconds(1f);
        Assert.True(player.GetCurrentStateInfo(0).IsName("Idle"));

        t.Input.TapButton("Jump");
        t.Until("the officer is in the air", () => player.GetCurrentStateInfo(0).IsName("Jump"), 30);
        // Both conditions are needed, as the animation state and the ground contact are tracked
        // separately.
        t.Until("he has landed and stands again", () => player.GetCurrentStateInfo(0).IsName("Idle") && player.GetBool("OnGround"), 180);

        // The stick stays fully forward while control is withdrawn, so standing still shows that
        // the gate overrides the input rather than that no input came.
        t.Input.SetAxis("Vertical", 1f);
        GameManager.Instance.Controller!.CanControl = false;
        var held = player.Transform.Position;
        t.Seconds(1f);
        Assert.True(player.GetCurrentStateInfo(0).IsName("Idle"));
        Assert.InRange(Vector3.Distance(held, player.Transform.Position), 0f, 0.1f);
    }
}
