using System.Numerics;

namespace Patrol.Game;

/// <summary>One thing a player does in a walkthrough. Targets are scene objects found by name in the loaded
/// scenes; the bot only looks at where things are and what the screen shows, and acts through the input layer.</summary>
public abstract record WalkStep
{
    /// <summary>What the step does, for logs and for a failing wait ("walk to Sergeant Hale").</summary>
    public abstract string Describe();

    /// <summary>Walks with the stick (along the navigation path, as the guide line shows it) until the officer
    /// stands within <paramref name="Within"/> metres of <paramref name="Target"/>, or, with
    /// <paramref name="UntilActionButton"/>, as soon as the HUD's action button shows.</summary>
    public sealed record WalkTo(string Target, float Within = 1.5f, bool UntilActionButton = false, bool Running = false) : WalkStep
    {
        public override string Describe() => UntilActionButton ? $"walk to {Target} until the action button shows" : $"walk to {Target}";
    }

    /// <summary>Drives the squad car with the stick (throttle and steering) towards <paramref name="Target"/>, slowing
    /// to pull up on it, and brakes to a stop once it is within <paramref name="Within"/> metres and slow.</summary>
    public sealed record DriveTo(string Target, float Within = 5f) : WalkStep
    {
        public override string Describe() => $"drive to {Target}";
    }

    /// <summary>One press of a named input button ("Action", "Jump", "Run", "Cancel").</summary>
    public sealed record Press(string Button) : WalkStep
    {
        public override string Describe() => $"press {Button}";
    }

    /// <summary>Advances the conversation on screen with the action button until the dialogue box is gone.</summary>
    public sealed record TalkThrough : WalkStep
    {
        public override string Describe() => "talk until the conversation ends";
    }

    /// <summary>Waits for the cutscene on screen to end; with <paramref name="Skip"/>, taps the HUD's skip button.</summary>
    public sealed record WatchCutscene(bool Skip = false) : WalkStep
    {
        public override string Describe() => Skip ? "skip the cutscene" : "watch the cutscene";
    }

    /// <summary>Taps the screen where the named 3-D part shows (a bomb's wire, button, lever ...), looked up under
    /// <paramref name="Under"/> when given.</summary>
    public sealed record TapPart(string Part, string? Under = null) : WalkStep
    {
        public override string Describe() => $"tap {Part}";
    }

    /// <summary>Taps the named UI widget at its screen position.</summary>
    public sealed record TapButton(string Widget) : WalkStep
    {
        public override string Describe() => $"tap the {Widget} button";
    }

    /// <summary>Drags the pointer from the screen centre by <paramref name="By"/> (reference pixels, 1920x1080)
    /// over <paramref name="Seconds"/>.</summary>
    public sealed record Drag(Vector2 By, float Seconds = 0.5f) : WalkStep
    {
        public override string Describe() => $"drag by {By.X:0},{By.Y:0}";
    }

    /// <summary>Gives no input for a while (game time).</summary>
    public sealed record Wait(float Seconds) : WalkStep
    {
        public override string Describe() => $"wait {Seconds:0.#} s";
    }

    /// <summary>Gives no input until something a player can see has happened, for at most
    /// <paramref name="Timeout"/> seconds of game time.</summary>
    public sealed record WaitUntil(string What, Func<bool> Done, float Timeout = 30f) : WalkStep
    {
        public override string Describe() => $"wait until {What}";
    }
}
