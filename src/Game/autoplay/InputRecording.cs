/*
 * Defines the text format of a recorded input run and converts it both ways. InputRecorder writes
 * Header once, then a Line for each input write as it happens, and adds the closing lines itself,
 * so a run is streamed to disk and not collected here. Read hands an opened file to Parse, where a
 * frame line opens the list that later write lines join. Line and Entry mirror each other, as do
 * Header and the switch in Parse, so a format change must be made on both sides.
 */
using System.Globalization;
using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>A recorded run: how it started (seed, scene, level, screen) and every frame's input as it was written
/// (axes, buttons, pointer taps), with where the run ended. Saved as a small tab-separated text file.</summary>
/// <remarks>Only frames that had input are stored. The file is read strictly: a line it does not know is an error
/// naming its number, never a guess.</remarks>
public sealed class InputRecording
{
    public const string Magic = "CityPatrol input recording 1";

    /// <summary>Most frames a recording may hold (about 46 hours at 60 frames per second).</summary>
    public const int MaxFrames = 10_000_000;

    /// <summary>One write to the input layer.</summary>
    public readonly record struct Write(WriteKind Kind, string Name, string Source, float X, float Y);

    public int? Seed { get; init; }
    public string StartScene { get; init; } = "";

    /// <summary>The 0-based level the run started in, or null when it started elsewhere.</summary>
    public int? Level { get; init; }

    public bool Offline { get; init; }
    public bool Developer { get; init; }
    public Vector2 Screen { get; init; } = new(1280, 720);

    /// <summary>The writes of each frame that had any, by 0-based frame number.</summary>
    public Dictionary<int, List<Write>> Frames { get; } = new();

    /// <summary>Frames the run lasted; where it ended and where the officer stood (null until the run ended).</summary>
    public int FrameCount { get; set; }
    public string? Result { get; set; }
    public Vector3? Player { get; set; }

    /// <summary>What the screen shows at the end of a run: the scene and its result panel ("Level1 complete").</summary>
    public static string Describe(World world)
    {
        var scene = world.Scenes.ActiveScene.Name;
        // Complete is tested first, so it wins if both panels show; playing only means that
        // neither does, whatever the scene is.
        var state = BotView.CompleteShows() ? "complete" : BotView.FailedShows() ? "failed" : "playing";
        return $"{scene} {state}";
    }

    /// <summary>Where the officer (or the car he drives) stands, if anywhere.</summary>
    public static Vector3? PlayerPosition()
    {
        // The car is the fallback for when no object tagged Player is found, and BotView.Car gives
        // it only while it is being driven. On null, InputRecorder leaves out the player line.
        var who = BotView.Player() ?? BotView.Car();
        return who?.Transform.Position;
    }

    // ---- text ----

    public static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// An unset seed or level becomes "-", which Optional turns back into null. The text has no
    /// final line break; the recorder's WriteLine adds it.
    /// </summary>
    internal static string Header(InputRecording r) => string.Join('\n',
        Magic,
        $"seed\t{(r.Seed is { } s ? s.ToString(CultureInfo.InvariantCulture) : "-")}",
        $"start\t{r.StartScene}",
        $"level\t{(r.Level is { } l ? l.ToString(CultureInfo.InvariantCulture) : "-")}",
        $"offline\t{(r.Offline ? 1 : 0)}",
        $"dev\t{(r.Developer ? 1 : 0)}",
        $"screen\t{F(r.Screen.X)}\t{F(r.Screen.Y)}");

    /// <summary>
    /// Field count and order must match Entry: an axis puts its value before its source. An empty
    /// source still leaves its tab, so the split gives the expected count. A kind without its own
    /// arm is written as releaseall, so a new WriteKind needs an arm here and a case in Entry.
    /// </summary>
    internal static string Line(Write w) => w.Kind switch
    {
        WriteKind.Axis => $"axis\t{w.Name}\t{F(w.X)}\t{w.Source}",
        WriteKind.Delta => $"delta\t{w.Name}\t{F(w.X)}",
        WriteKind.Press => $"press\t{w.Name}\t{w.Source}",
        WriteKind.Release => $"release\t{w.Name}\t{w.Source}",
        WriteKind.Tap => $"tap\t{w.Name}",
        WriteKind.Pointer => $"pointer\t{F(w.X)}\t{F(w.Y)}",
        WriteKind.PointerDown => "down",
        WriteKind.PointerUp => "up",
        WriteKind.Click => $"click\t{F(w.X)}\t{F(w.Y)}",
        _ => "releaseall",
    };

    /// <summary>Reads a recording; on a bad file returns null and says why (with the line number).</summary>
    public static InputRecording? Read(string path, out string? error)
    {
        error = null;
        // Failing to open the file, or to read it partway through Parse, becomes a message; other
        // exception types reach the caller.
        try
        {
            using var reader = new StreamReader(path);
            return Parse(reader, out error);
        }
        catch (IOException e)
        {
            error = $"cannot read {path}: {e.Message}";
        }
        catch (UnauthorizedAccessException e)
        {
            error = $"cannot read {path}: {e.Message}";
        }
        return null;
    }

    internal static InputRecording? Parse(TextReader reader, out string? error)
    {
        error = null;
        var number = 1;
        if (reader.ReadLine() != Magic)
        {
            error = "not a City Patrol input recording (the first line is wrong)";
            return null;
        }
        int? seed = null, level = null;
        string start = "";
        bool offline = false, dev = false;
        var screen = new Vector2(1280, 720);
        var frames = new Dictionary<int, List<Write>>();
        List<Write>? current = null;
        // These defaults stand when the closing lines are absent: a recording cut off before
        // Finish can still load, with count 0 and a null result and player.
        int frameCount = 0;
        string? result = null;
        Vector3? player = null;
        string? line;
        while ((line = reader.ReadLine()) != null)
        {
            number++;
            if (line.Length == 0) continue;
            var f = line.Split('\t');
            bool ok;
            switch (f[0])
            {
                case "seed": ok = f.Length == 2 && Optional(f[1], out seed); break;
                case "start": ok = f.Length == 2 && f[1].Length > 0; start = ok ? f[1] : start; break;
                // The pattern accepts null or 0 to Levels - 1: "-" passes as null, while "-1"
                // parses as a number and then fails the range.
                case "level": ok = f.Length == 2 && Optional(f[1], out level) && level is null or >= 0 and < LevelScene.Levels; break;
                case "offline": ok = f.Length == 2 && Flag(f[1], out offline); break;
                case "dev": ok = f.Length == 2 && Flag(f[1], out dev); break;
                case "screen":
                    ok = f.Length == 3 && Num(f[1], out var w) && Num(f[2], out var h) && w >= 1 && h >= 1;
                    if (ok) screen = new Vector2(Num(f[1]), Num(f[2]));
                    break;
                case "frame":
                    // NumberStyles.None takes digits alone, so a sign or space is refused. 9999999
                    // is the highest number that passes, being 0-based, while the frames count may
                    // equal MaxFrames. Numbers need not ascend, but a repeat would replace an
                    // earlier list, so it is refused.
                    ok = f.Length == 2 && int.TryParse(f[1], NumberStyles.None, CultureInfo.InvariantCulture, out var at) && at < MaxFrames && !frames.ContainsKey(at);
                    if (ok)
                    {
                        current = new List<Write>();
                        frames[int.Parse(f[1], CultureInfo.InvariantCulture)] = current;
                    }
                    break;
                case "frames": ok = f.Length == 2 && int.TryParse(f[1], NumberStyles.None, CultureInfo.InvariantCulture, out frameCount) && frameCount <= MaxFrames; break;
                case "result": ok = f.Length == 2; result = ok ? f[1] : result; break;
                case "player":
                    ok = f.Length == 4 && Num(f[1], out _) && Num(f[2], out _) && Num(f[3], out _);
                    if (ok) player = new Vector3(Num(f[1]), Num(f[2]), Num(f[3]));
                    break;
                default:
                    var write = default(Write);
                    // A word not listed above must be an input write for the latest frame line;
                    // before the first frame line there is no list to hold it, so it fails.
                    ok = current != null && Entry(f, out write);
                    if (ok) current!.Add(write);
                    break;
            }
            if (!ok)
            {
                error = $"line {number} is not understood: '{(line.Length > 80 ? line[..80] + "..." : line)}'";
                return null;
            }
        }
        // Catches a file with no start line at all; one with an empty name has already failed in
        // the switch.
        if (start.Length == 0)
        {
            error = "the recording does not say which scene it started in";
            return null;
        }
        var recording = new InputRecording
        {
            Seed = seed, StartScene = start, Level = level, Offline = offline, Developer = dev, Screen = screen,
            FrameCount = frameCount, Result = result, Player = player,
        };
        foreach (var (k, v) in frames) recording.Frames[k] = v;
        return recording;
    }

    /// <summary>
    /// The field count is part of each match, so a known word with a missing or extra field falls
    /// to the default and fails the parse, as does a number that Num refuses.
    /// </summary>
    private static bool Entry(string[] f, out Write write)
    {
        write = default;
        switch (f[0])
        {
            case "axis" when f.Length == 4 && Num(f[2], out var v): write = new Write(WriteKind.Axis, f[1], f[3], v, 0); return true;
            case "delta" when f.Length == 3 && Num(f[2], out var d): write = new Write(WriteKind.Delta, f[1], "", d, 0); return true;
            case "press" when f.Length == 3: write = new Write(WriteKind.Press, f[1], f[2], 0, 0); return true;
            case "release" when f.Length == 3: write = new Write(WriteKind.Release, f[1], f[2], 0, 0); return true;
            case "tap" when f.Length == 2: write = new Write(WriteKind.Tap, f[1], "", 0, 0); return true;
            case "pointer" when f.Length == 3 && Num(f[1], out var x) && Num(f[2], out var y): write = new Write(WriteKind.Pointer, "", "", x, y); return true;
            case "down" when f.Length == 1: write = new Write(WriteKind.PointerDown, "", "", 0, 0); return true;
            case "up" when f.Length == 1: write = new Write(WriteKind.PointerUp, "", "", 0, 0); return true;
            case "click" when f.Length == 3 && Num(f[1], out var cx) && Num(f[2], out var cy): write = new Write(WriteKind.Click, "", "", cx, cy); return true;
            case "releaseall" when f.Length == 1: write = new Write(WriteKind.ReleaseAll, "", "", 0, 0); return true;
            default: return false;
        }
    }

    /// <summary>
    /// The invariant culture matches F, so a file reads the same under any locale. IsFinite is
    /// needed because float parsing also accepts NaN and infinity.
    /// </summary>
    private static bool Num(string s, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    /// <summary>
    /// Throws on bad text, so call it only after the checking overload has accepted the same
    /// string.
    /// </summary>
    private static float Num(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);

    private static bool Flag(string s, out bool v)
    {
        v = s == "1";
        return s is "0" or "1";
    }

    /// <summary>
    /// The lone "-" is tested first because int.TryParse would refuse it; a leading sign is allowed
    /// so that a negative seed can be read back.
    /// </summary>
    private static bool Optional(string s, out int? v)
    {
        v = null;
        if (s == "-") return true;
        if (!int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)) return false;
        v = n;
        return true;
    }
}
