/*
 * Creates a level's audio sources, connects the HUD's buttons to the pause, reward and
 * scene-loading calls, and turns the mission table into playable activities. BuildActivities makes
 * one Activity per mission, hangs the shared reactions to start, completion and loss on its
 * events, and then lets the mission add its own script through a MissionContext. The finished
 * table goes to a new ActivityManager, so that is created after the loop. The missions share one
 * HUD, guide line and UI manager, which is why a loss reported by the UI has to be matched to the
 * active activity.
 */
using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

public sealed partial class LevelScene
{
    /// <summary>The level's sound objects; the game manager switches them by the "sound" preference.</summary>
    private sealed record Sounds(AudioSource Click, AudioSource Music, AudioSource Complete, AudioSource Fail);

    /// <summary>
    /// One music flag sets looping, category and play-on-enable together, so only BackgroundMusic
    /// is set to start by itself; the three effects wait until they are played.
    /// </summary>
    private static Sounds BuildSounds()
    {
        var root = new SceneObject("Sounds").Transform;
        AudioSource Source(string name, AudioClip clip, float volume, bool music = false) =>
            new SceneObject(name, root).AddComponent<AudioSource>(a =>
            {
                a.Clip = clip;
                a.Volume = volume;
                a.Loop = music;
                a.Category = music ? AudioCategory.Music : AudioCategory.Effects;
                a.PlayOnEnable = music;
            });
        return new Sounds(
            Source("ButtonClick", SoundBank.Click, 0.8f),
            Source("BackgroundMusic", SoundBank.Music, 0.35f, music: true),
            Source("MissionComplete", SoundBank.Success, 1f),
            Source("MissionFailed", SoundBank.Failure, 1f));
    }

    private static void BindButtons(string sceneName, HudParts hud, GameManager manager, UIManager ui, Object_refrences registry)
    {
        hud.Pause.Manager = manager;
        hud.Pause.CompletePanel = hud.CompletePanel;
        hud.Pause.FailedPanel = hud.FailedPanel;
        hud.PauseButton.OnClick.AddListener(hud.Pause.Pause);
        hud.BriefButton.OnClick.AddListener(registry.brief_button_onclick);
        var skip = hud.SkipButton.GameObject.AddComponent<HudSkipButton>(s => s.Toast = hud.Toast);
        hud.SkipButton.OnClick.AddListener(skip.Skip);
        var rewards = hud.SkipButton.GameObject.AddComponent<RewardBinding>();
        rewards.OnReward.AddListener(() =>
        {
            // A skipped mission runs its complete sequence like a won one, so the game must be running.
            hud.Pause.ResumeGame();
            // Set before Skiplevel, so the panel's text is already the skipped one when the
            // complete sequence runs.
            hud.CompleteMessage.Content = HudBuilder.SkippedMessage;
            if (Component.Live(Ads.Calling)) Ads.Calling!.NoteSkip();
            manager.Skiplevel();
        });
        rewards.OnFailed.AddListener(() => hud.Toast.Show("The video could not be shown. Try again in a moment."));

        hud.Resume.OnClick.AddListener(hud.Pause.ResumeGame);
        hud.PauseRestart.OnClick.AddListener(() => ui.LoadScene(sceneName));
        hud.PauseMenu.OnClick.AddListener(() => ui.LoadScene(MenuScene));

        hud.Next.OnClick.AddListener(() =>
        {
            ui.Next();
            ActivityManager.Instance?.NexActivityUnlock();
            // The level number is read only after Next and NexActivityUnlock have returned, so the
            // scene loaded follows whatever value they leave there; reading it earlier would use
            // the number from before.
            ui.LoadScene(SceneNameFor(level_selection_script.level));
        });
        hud.Replay.OnClick.AddListener(() => ui.LoadScene(sceneName));
        hud.CompleteMenu.OnClick.AddListener(() => ui.LoadScene(MenuScene));
        hud.Retry.OnClick.AddListener(() =>
        {
            ui.Restart();
            ui.LoadScene(sceneName);
        });
        hud.FailedMenu.OnClick.AddListener(() => ui.LoadScene(MenuScene));
    }

    /// <summary>One activity per mission of the table: each places the player at its start, sets the brief and
    /// points the markers and the guide line at its first objective, then the mission builds its script under
    /// it; the brief opens once the picture has faded in.</summary>
    private static void BuildActivities(MissionContextParts parts, Fading fading)
    {
        var root = new SceneObject("Activities").Transform;
        var table = new ActivityData[Missions.All.Length];
        var facade = parts.Facade;
        var registry = parts.Registry;
        var guide = parts.Guide;
        var hud = parts.Hud;
        for (var i = 0; i < table.Length; i++)
        {
            var mission = Missions.All[i];
            var start = new SceneObject($"Start {i + 1}", root).Transform;
            start.Position = mission.Start + new Vector3(0f, 0.05f, 0f);
            start.Rotation = Mathx.Euler(0f, mission.Heading, 0f);
            var holder = new SceneObject($"Activity {i + 1} {mission.Title}", root);
            var activity = holder.AddComponent<Activity>(a =>
            {
                a.PlayerInitPosition = start;
                a.OnInitDelayTimer = 0f;
            });
            // Declared inside the loop, so each listener keeps its own mission's brief; the same
            // holds for activity and lost.
            var brief = mission.Brief;
            activity.OnInit.AddListener(() => facade.brief_msg(brief));
            activity.OnInit.AddListener(() => facade.enable_brief_button(true));
            activity.OnInit.AddListener(guide.Begin);
            activity.OnComplete.AddListener(guide.End);
            activity.OnComplete.AddListener(() =>
            {
                if (Component.Live(Ads.Calling)) Ads.Calling!.NoteMissionComplete();
            });
            activity.OnComplete.AddListener(() => hud.Objective.Show(""));
            // Lost however it was lost: the activity's own failure, or a blast, the clock or a hazard that only
            // tells the HUD.
            var lost = new EventList($"{holder.Name}.Lost");
            // There are two sources for a loss: this activity's own failure and the UI's. The list
            // has no once-only latch, so a listener added to it may run twice if both report the
            // same loss.
            activity.OnFailed.AddListener(lost.Invoke);
            // OnMissionFailed is shared by the whole table, so each activity's listener hears it.
            // An activity that is destroyed or inactive passes nothing on, which keeps one
            // mission's loss from running another's lost listeners.
            parts.Ui.OnMissionFailed.AddListener(() =>
            {
                if (activity.IsAlive && activity.GameObject.ActiveInHierarchy) lost.Invoke();
            });
            lost.AddListener(guide.End);
            lost.AddListener(() => hud.Objective.Show(""));
            // Runs for every mission while the scene is built, not only for the one to be played,
            // so a Build should set things up and leave the play itself to the activity's events.
            mission.Build(new MissionContext
            {
                Activity = activity,
                Guide = guide,
                Hud = hud,
                Player = parts.Player,
                Camera = parts.Camera,
                Registry = registry,
                Facade = facade,
                StartPoint = start,
                Car = parts.Vehicles.Car,
                Partner = parts.Vehicles.Partner,
                Lost = lost,
            });
            // Entry i holds mission i, so positions here follow the order of the mission table.
            table[i] = new ActivityData(i, activity);
        }
        new SceneObject("ActivityManager").AddComponent<ActivityManager>(m =>
        {
            m.Activity = table;
            m.traffic = parts.Vehicles.Traffic;
        });

        // The brief opens once, when the district has faded in.
        var opened = false;
        // The listener captures the flag, so later fades in the same scene find it true and do not
        // open the brief again; a new build starts from false.
        fading.OnFadeEnd.AddListener(() =>
        {
            if (opened) return;
            opened = true;
            registry.brief_button_onclick();
        });
    }

    /// <summary>The scene's shared pieces every mission is handed.</summary>
    private sealed record MissionContextParts(HudParts Hud, SceneObject Player, Camera Camera, Object_refrences Registry,
        positioning Facade, LevelSceneGuide Guide, Vehicles Vehicles, UIManager Ui);
}
