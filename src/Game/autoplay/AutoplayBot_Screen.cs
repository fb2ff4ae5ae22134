/*
 * Plays the steps that answer what the screen shows: button presses, conversations, cutscenes,
 * taps, drags and waits. Each routine is an iterator that Poll advances once per frame, so it
 * acts, yields, and looks at the scene afresh on its next turn. A routine that ends lets Poll
 * start the next queued step in the same frame. Timeout throws out of the routine into Poll, which
 * stops the whole run, and its limits count from the start of the step, not from the loop that
 * checks them.
 */
using System.Collections;
using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

public sealed partial class AutoplayBot
{
    /// <summary>Seconds between presses of the action button while a conversation plays.</summary>
    private const double TalkPressSeconds = 0.8;

    /// <summary>
    /// True while a drag holds the pointer down, so that LetGo releases it if the step is cut short
    /// and leaves it alone otherwise.
    /// </summary>
    private bool m_Dragging;

    private IEnumerator PressButton(string button)
    {
        Tap(button);
        // Down on the next frame, up on the one after: the press has been taken when the step ends.
        yield return null;
        yield return null;
    }

    private IEnumerator Talk()
    {
        while (!BotView.DialogueShows())
        {
            Timeout(10, "no conversation showed");
            yield return null;
        }
        var nextPress = Now + TalkPressSeconds;
        while (BotView.DialogueShows())
        {
            // The 120 s include the time spent waiting for the conversation to show.
            Timeout(120, "the conversation did not end");
            // A press that falls due while IsDialoging is false stays due, and goes out on the
            // first frame it turns true.
            if (Now >= nextPress && DialogueManager.Instance is { IsDialoging: true })
            {
                Tap("Action");
                nextPress = Now + TalkPressSeconds;
            }
            yield return null;
        }
    }

    private IEnumerator Cutscene(bool skip)
    {
        while (!BotView.CutsceneShows())
        {
            Timeout(10, "no cutscene started");
            yield return null;
        }
        if (skip)
        {
            Button? button;
            while ((button = BotView.CutsceneSkipButton()) == null)
            {
                // A cutscene that ends before its skip button shows counts as finished, not as a
                // failure.
                if (!BotView.CutsceneShows()) yield break;
                Timeout(10, "the skip-cutscene button never showed");
                yield return null;
            }
            TapAt(button.RectTransform.ScreenRect.Center);
        }
        while (BotView.CutsceneShows())
        {
            Timeout(skip ? 15 : 180, "the cutscene did not end");
            yield return null;
        }
    }

    private IEnumerator TapPartRoutine(WalkStep.TapPart step)
    {
        // A player taps once the part is in view and the camera has come to rest on it.
        Vector2? last = null;
        var steady = 0;
        while (true)
        {
            var part = BotView.Named(step.Part, step.Under);
            Note(part);
            if (part != null && BotView.OnScreen(BotView.PartPoint(part)) is { } seen)
            {
                // Counts frames in a row that moved under 1.5 from the one before. The first
                // sighting gives 0, so the tap comes on the seventh steady one at the earliest.
                steady = last is { } before && Vector2.Distance(before, seen) < 1.5f ? steady + 1 : 0;
                last = seen;
                if (steady >= 6)
                {
                    TapAt(seen);
                    break;
                }
            }
            else
            {
                steady = 0;
                last = null;
            }
            Timeout(15, part == null ? $"no '{step.Part}' showed{(step.Under != null ? $" under '{step.Under}'" : "")}" : $"'{step.Part}' never came to rest on screen");
            yield return null;
        }
        yield return null;
        yield return null;
    }

    private IEnumerator TapWidget(string name)
    {
        RectTransform? widget;
        while ((widget = BotView.Widget(name)) == null)
        {
            Timeout(20, $"no '{name}' button showed that could be tapped");
            yield return null;
        }
        // A panel that has just opened may still be sliding in: tap where it rests.
        Vector2? last = null;
        while (true)
        {
            // Looked up again each frame, so a widget that vanishes stops the bot at once instead
            // of running into the timeout.
            widget = BotView.Widget(name) ?? throw new StuckException($"'{name}' went away before it was tapped");
            var at = widget.ScreenRect.Center;
            if (last is { } before && Vector2.Distance(before, at) < 0.5f) break;
            last = at;
            Timeout(20, $"'{name}' never came to rest");
            yield return null;
        }
        TapAt(last.Value);
        yield return null;
        yield return null;
    }

    private IEnumerator DragRoutine(WalkStep.Drag step)
    {
        var input = m_World.Input;
        var size = input.ScreenSize;
        var start = size * 0.5f;
        // Drag distances are given for a screen 1080 high: 300 becomes 200 on one 720 high, and X
        // scales by height too.
        var by = step.By * (size.Y / 1080f);
        input.SetPointerPosition(start);
        input.PressPointer();
        m_Dragging = true;
        var began = Now;
        // Keeps a zero-length drag from dividing by zero; it then jumps to its end on the next
        // frame.
        var seconds = Math.Max(step.Seconds, 1e-3f);
        while (true)
        {
            var t = (float)Math.Clamp((Now - began) / seconds, 0.0, 1.0);
            input.SetPointerPosition(start + by * t);
            yield return null;
            // Checked after the yield, so the end position is held for a frame before the release.
            if (t >= 1f) break;
        }
        input.ReleasePointer();
        m_Dragging = false;
        yield return null;
    }

    private IEnumerator WaitRoutine(float seconds)
    {
        // Game time: a frozen game does not count, up to a generous cap so a freeze still fails.
        var until = m_World.Clock.Time + seconds;
        while (m_World.Clock.Time < until)
        {
            // Measured on the unscaled clock: a 5 s wait fails once the step has run for more than
            // 65 s.
            Timeout(seconds + 60, "game time stood still");
            yield return null;
        }
    }

    private IEnumerator WaitUntilRoutine(WalkStep.WaitUntil step)
    {
        // Tested before the first yield, so a condition that already holds costs no frame.
        while (!step.Done())
        {
            Timeout(step.Timeout, "it did not happen");
            yield return null;
        }
    }
}
