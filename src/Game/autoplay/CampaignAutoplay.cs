using System.Collections;
using System.Globalization;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Plays the whole game as a player would, from the splash screen: closes whatever popup or ad comes
/// up, taps Play, picks the first unlocked level, wins it by its walkthrough, taps NEXT, and so on through every
/// level, then goes back to the main menu. Input only, like <see cref="AutoplayBot"/>.</summary>
/// <remarks>Each level adds a line to <see cref="Lines"/> ("autoplay: Level 3 complete in 41.2 s"), and the end a
/// closing line. The run <see cref="Succeeded"/> when every level was won and the saved progress shows the last
/// level unlocked.</remarks>
public sealed class CampaignAutoplay : IDisposable
{
    /// <summary>Seconds a screen may take to come up (a scene load, the splash).</summary>
    public const double ScreenSeconds = 90;

    private readonly World m_World;
    private readonly AutoplayBot m_Bot;
    private readonly List<string> m_Lines = new();
    private readonly IEnumerator m_Script;
    private LevelAutoplay? m_Level;
    private double m_LastClose = double.NegativeInfinity;
    private bool m_Attached;
    private int m_Won;

    public CampaignAutoplay(World world)
    {
        m_World = world;
        world.InputPolling += Poll;
        m_Attached = true;
        m_Bot = new AutoplayBot(world);
        m_Script = Script();
    }

    /// <summary>Lines written so far: one per level played, then the closing line.</summary>
    public IReadOnlyList<string> Lines => m_Lines;

    /// <summary>True once the run is over, won or not.</summary>
    public bool Over { get; private set; }

    /// <summary>True when every level was won and the progress was saved.</summary>
    public bool Succeeded { get; private set; }

    /// <summary>Levels won so far.</summary>
    public int Won => m_Won;

    private string Active => m_World.Scenes.ActiveScene.Name;

    private double Now => m_World.Clock.UnscaledTime;

    private void Poll(World world)
    {
        if (Over) return;
        // A level's own run closes what covers it; between levels the campaign does.
        if (m_Level == null || m_Level.Over)
        {
            m_Bot.Paused = BotOverlays.Covered(out var closeAt);
            if (m_Bot.Paused)
            {
                if (closeAt is { } at && Now - m_LastClose > 0.5)
                {
                    world.Input.TapPointer(at);
                    m_LastClose = Now;
                }
                return;
            }
        }
        if (!m_Script.MoveNext()) Over = true;
    }

    private IEnumerator Script()
    {
        var began = m_World.Clock.Time;
        foreach (var wait in Screen(FrontEndScenes.MainMenu, "the main menu")) yield return wait;
        foreach (var wait in Tap("Play", () => Active == FrontEndScenes.LevelSelection, "the level selection")) yield return wait;
        if (Over) yield break;
        var card = new string[1];
        foreach (var wait in FirstUnlockedCard(card)) yield return wait;
        if (Over) yield break;
        var first = int.Parse(card[0].AsSpan("Level".Length), CultureInfo.InvariantCulture) - 1;
        foreach (var wait in Tap(card[0], () => Active == LevelScene.SceneNameFor(first), $"Level {first + 1}")) yield return wait;
        if (Over) yield break;

        for (var level = first; level < LevelScene.Levels; level++)
        {
            foreach (var wait in Screen(LevelScene.SceneNameFor(level), $"Level {level + 1}")) yield return wait;
            if (Over) yield break;
            m_Level = new LevelAutoplay(m_World, level, win: true);
            while (!m_Level.Over) yield return null;
            m_Lines.Add(m_Level.Summary());
            var won = m_Level.Outcome == AutoplayOutcome.Complete;
            m_Level.Dispose();
            m_Level = null;
            if (!won)
            {
                Close($"autoplay: campaign stopped at Level {level + 1} after {m_Won} of {LevelScene.Levels} levels");
                yield break;
            }
            m_Won++;
            if (level + 1 < LevelScene.Levels)
            {
                var next = LevelScene.SceneNameFor(level + 1);
                foreach (var wait in Tap("Next", () => Active == next, $"Level {level + 2}")) yield return wait;
            }
            else
            {
                foreach (var wait in Tap("Menu", () => Active == FrontEndScenes.LevelSelection, "the level selection")) yield return wait;
                if (Over) yield break;
                foreach (var wait in Tap("Back", () => Active == FrontEndScenes.MainMenu, "the main menu")) yield return wait;
            }
            if (Over) yield break;
        }

        var unlocked = m_World.Preferences.GetInt(StoredPreferences.Activity);
        var seconds = (m_World.Clock.Time - began).ToString("0.0", CultureInfo.InvariantCulture);
        // A second campaign on the same progress may carry it one further; reaching the last level is what counts.
        Succeeded = m_Won == LevelScene.Levels && unlocked >= LevelScene.Levels - 1;
        Close(Succeeded
            ? $"autoplay: campaign complete, {m_Won} of {LevelScene.Levels} levels won in {seconds} s, back at the main menu (Activity {unlocked})"
            : $"autoplay: campaign played {m_Won} of {LevelScene.Levels} levels in {seconds} s but the saved progress says Activity {unlocked}, short of {LevelScene.Levels - 1}");
    }

    /// <summary>Waits until the selection screen offers a level card to tap; its name goes to <paramref name="card"/>.</summary>
    private IEnumerable<object?> FirstUnlockedCard(string[] card)
    {
        var since = Now;
        while (true)
        {
            for (var i = 0; i < LevelScene.Levels; i++)
            {
                // Cards are named like their level's scene.
                var name = LevelScene.SceneNameFor(i);
                if (BotView.Widget(name) == null) continue;
                card[0] = name;
                yield break;
            }
            if (Now - since > ScreenSeconds)
            {
                Close($"autoplay: campaign stuck: no level card could be tapped within {ScreenSeconds:0} s");
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>Waits for the scene <paramref name="scene"/> to be the one on screen.</summary>
    private IEnumerable<object?> Screen(string scene, string what)
    {
        var since = Now;
        while (Active != scene)
        {
            if (Now - since > ScreenSeconds)
            {
                Close($"autoplay: campaign stuck: {what} did not come up within {ScreenSeconds:0} s (on '{Active}')");
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>Taps the named button and waits until <paramref name="arrived"/>.</summary>
    private IEnumerable<object?> Tap(string widget, Func<bool> arrived, string what)
    {
        m_Bot.Play(new WalkStep.TapButton(widget));
        while (!m_Bot.Idle)
        {
            if (m_Bot.Stuck)
            {
                Close($"autoplay: campaign stuck on '{Active}': {m_Bot.Failure}");
                yield break;
            }
            yield return null;
        }
        var since = Now;
        while (!arrived())
        {
            if (Now - since > ScreenSeconds)
            {
                Close($"autoplay: campaign stuck: tapped {widget} but {what} did not come up within {ScreenSeconds:0} s (on '{Active}')");
                yield break;
            }
            yield return null;
        }
    }

    private void Close(string line)
    {
        m_Lines.Add(line);
        Over = true;
        m_Bot.Stop();
    }

    public void Dispose()
    {
        if (m_Attached) m_World.InputPolling -= Poll;
        m_Attached = false;
        m_Level?.Dispose();
        m_Bot.Dispose();
    }
}
