/*
 * Turns the program's arguments into one object of start options. Parse goes through them from
 * left to right, taking a value where an option needs one, and checks combinations once all have
 * been read. It stops at the first problem, returning null and a single message. The setters are
 * private, so after parsing the options change only through StartAs, which puts a recording's
 * start in their place.
 */
namespace Patrol.App;

/// <summary>The parsed command line.</summary>
internal sealed class CommandLine
{
    /// <summary>
    /// Nothing ties this text to the switch in Parse, so an option added or changed there must be
    /// edited here as well; the level range of 1 to 10 is written in both.
    /// </summary>
    public const string Usage = """
        Usage: CityPatrol [options]
          --headless          run without a window (frames of 1/60 s)
          --scene NAME        start in scene NAME (default: the splash screen)
          --level N           start level N (1 to 10)
          --frames N          run N frames, then exit
          --screenshot PATH   save a PNG of the last frame (window only; needs --frames)
          --data-dir DIR      keep preferences and the save file in DIR
          --offline           no internet: ads fail to load
          --touch             show the on-screen touch controls (stick, look pad, jump, run)
          --verbose           also print the game's debug lines on the console
          --bench             print frame statistics at the end (window: also the stage split)
          --uncapped          window: draw as fast as possible instead of at the game's frame rate
          --seed N            seed the game's random choices
          --record-audio FILE write what the game plays to FILE (WAV; also headless or without a sound card)
          --dev               developer keys: F5 completes, F6 fails the current mission
          --autoplay MODE     a bot plays by input: win or lose the level given with --level N,
                              or campaign: the whole game from the splash screen
          --record-input FILE write every frame's input (with the seed and start) to FILE
          --replay FILE       play a recorded run back and check it ends where the recording did
          --help              show this text
        """;

    public bool Headless { get; private set; }
    public string? Scene { get; private set; }
    /// <summary>
    /// Counted from 1, as the user types it. AutoplayDriver and recordings count from 0, so one is
    /// taken off or added where they meet.
    /// </summary>
    public int? Level { get; private set; }
    public int? Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public string? DataDir { get; private set; }
    public bool Offline { get; private set; }
    public bool Touch { get; private set; }
    public bool Verbose { get; private set; }
    public bool Dev { get; private set; }
    public bool Bench { get; private set; }
    public bool Uncapped { get; private set; }
    public bool Help { get; private set; }
    /// <summary>
    /// Zero and negative seeds are valid, so null is the only sign that none was given.
    /// </summary>
    public int? Seed { get; private set; }
    /// <summary>
    /// Null means no bot. For Win and Lose, Parse makes sure that Level is set, and AutoplayDriver
    /// reads it without checking.
    /// </summary>
    public AutoplayMode? Autoplay { get; private set; }
    public string? RecordInput { get; private set; }
    public string? Replay { get; private set; }

    /// <summary>Runs that must take the same frames every time: recordings, replays and the bot.</summary>
    public bool Deterministic => Autoplay != null || RecordInput != null || Replay != null;

    /// <summary>Starts as the recording did: its seed, connectivity, developer keys and level or scene.</summary>
    public void StartAs(Patrol.Game.InputRecording recording)
    {
        // Parse refuses a seed, level or scene next to --replay, so those overwrite nothing the
        // user typed. Offline and Dev are allowed there, and the recording's values replace them.
        Seed = recording.Seed;
        Offline = recording.Offline;
        Dev = recording.Developer;
        // Adding to a null level leaves it null: a recorded 0 becomes 1, while a run without a
        // level stays without one and takes its start scene below.
        Level = recording.Level + 1;
        Scene = recording.Level == null ? recording.StartScene : null;
    }
    public string? RecordAudio { get; private set; }

    /// <summary>Parses <paramref name="args"/>; on failure returns null and sets <paramref name="error"/>.</summary>
    public static CommandLine? Parse(string[] args, out string? error)
    {
        var c = new CommandLine();
        error = null;
        // An option given twice keeps its last value: `--level 2 --level 5` starts level 5.
        for (var i = 0; i < args.Length; i++)
        {
            var a = args[i];
            // Moves the loop's own index on, so the value is not read again as an option. At the
            // end of the arguments it returns null and leaves the index alone, and each caller
            // turns that null into its own error.
            string? Next()
            {
                if (i + 1 >= args.Length) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--headless": c.Headless = true; break;
                case "--autoplay":
                    // A missing mode arrives as null and falls to the default case, giving the
                    // same message as an unknown one. The match is case-sensitive.
                    switch (Next())
                    {
                        case "win": c.Autoplay = AutoplayMode.Win; break;
                        case "lose": c.Autoplay = AutoplayMode.Lose; break;
                        case "campaign": c.Autoplay = AutoplayMode.Campaign; break;
                        default: error = "--autoplay needs win, lose or campaign"; return null;
                    }
                    break;
                case "--record-input":
                    c.RecordInput = Next();
                    if (string.IsNullOrWhiteSpace(c.RecordInput)) { error = "--record-input needs a file path"; return null; }
                    break;
                case "--replay":
                    c.Replay = Next();
                    if (string.IsNullOrWhiteSpace(c.Replay)) { error = "--replay needs a recording file"; return null; }
                    break;
                case "--offline": c.Offline = true; break;
                case "--touch": c.Touch = true; break;
                case "--verbose": c.Verbose = true; break;
                case "--dev": c.Dev = true; break;
                case "--bench": c.Bench = true; break;
                case "--uncapped": c.Uncapped = true; break;
                case "--help" or "-h": c.Help = true; break;
                case "--scene":
                    c.Scene = Next();
                    if (string.IsNullOrWhiteSpace(c.Scene)) { error = "--scene needs a scene name"; return null; }
                    break;
                case "--screenshot":
                    c.Screenshot = Next();
                    if (string.IsNullOrWhiteSpace(c.Screenshot)) { error = "--screenshot needs a file path"; return null; }
                    break;
                case "--record-audio":
                    c.RecordAudio = Next();
                    if (string.IsNullOrWhiteSpace(c.RecordAudio)) { error = "--record-audio needs a file path"; return null; }
                    break;
                case "--data-dir":
                    c.DataDir = Next();
                    if (string.IsNullOrWhiteSpace(c.DataDir)) { error = "--data-dir needs a folder"; return null; }
                    break;
                case "--level":
                    // TryParse returns false for null, so a missing value, a word and a number out
                    // of range all end in this one message.
                    if (!int.TryParse(Next(), out var level) || level < 1 || level > 10) { error = "--level needs a number from 1 to 10"; return null; }
                    c.Level = level;
                    break;
                case "--frames":
                    if (!int.TryParse(Next(), out var frames) || frames < 1) { error = "--frames needs a positive number"; return null; }
                    c.Frames = frames;
                    break;
                case "--seed":
                    if (!int.TryParse(Next(), out var seed)) { error = "--seed needs a whole number"; return null; }
                    c.Seed = seed;
                    break;
                // Stray words land here too, since each argument must be an option or the value of
                // the one before it.
                default:
                    error = $"unknown option '{a}'";
                    return null;
            }
        }
        // The combinations are checked after the loop so that the order of the options does not
        // matter: `--headless --screenshot a.png` and the reverse fail alike.
        if (c.Screenshot != null && c.Headless) { error = "--screenshot needs a window; leave out --headless"; return null; }
        if (c.Screenshot != null && c.Frames == null) { error = "--screenshot needs --frames N (the frame to save)"; return null; }
        if (c.Scene != null && c.Level != null) { error = "give either --scene or --level, not both"; return null; }
        // `or` belongs to the pattern and binds before `&&`, so this reads as (Win or Lose) and no
        // level; the campaign passes.
        if (c.Autoplay is AutoplayMode.Win or AutoplayMode.Lose && c.Level == null) { error = "--autoplay win and lose play a level: add --level N"; return null; }
        // These options would contradict the start that StartAs copies from the recording.
        // --data-dir, --frames and the like do not, and stay allowed.
        if (c.Replay != null && (c.Autoplay != null || c.Level != null || c.Scene != null || c.Seed != null || c.RecordInput != null))
        { error = "--replay starts as the recording did: leave out --autoplay, --level, --scene, --seed and --record-input"; return null; }
        if (c.Autoplay == AutoplayMode.Campaign && (c.Level != null || c.Scene != null)) { error = "--autoplay campaign starts at the splash screen: leave out --level and --scene"; return null; }
        return c;
    }
}
