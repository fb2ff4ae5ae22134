/*
 * Measures the frame cost of one staged scenario in three ways: headless, with its parts added in
 * turn, and in a window against a bare drawing loop. Run picks the modes from the second argument,
 * and each mode builds its own world. Stage.Start loads the level, sets the scene and runs it in;
 * after that the caller must call Steer before each frame to keep the officer running, and prints
 * Report at the end. The window mode records the draws of one frame and has the bare loop repeat
 * them, so the ratio shows what the game adds on top of drawing.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Patrol.Engine;
using Patrol.Game;
using Patrol.Host;
using Patrol.Platform.Traffic;
using Raylib_cs;
using Transform = Patrol.Engine.Transform;

namespace Patrol.Bench;

/// <summary>Training Day's level in Downtown with the squad car parked by the road, the partner following, the 8
/// traffic cars driving and the officer running round a block by the stick: headless frames per second, then in
/// the window beside a bare raylib loop drawing the same triangles in as many calls.</summary>
/// <remarks>`vehicles [frames] [headless|window]`: frames to time (default 3000 headless, 600 in the window); both
/// parts by default. The window part needs a display (xvfb-run at 1280x720) and runs uncapped.</remarks>
internal sealed class VehiclesBench : IBench
{
    /// <summary>
    /// Frames run in a row by the game, then by the bare loop. The first of each block is not kept,
    /// so a block gives 19 samples, and asking for 600 takes 32 blocks and 608 samples.
    /// </summary>
    private const int Block = 20;

    public string Name => "vehicles";

    public int Run(string[] args)
    {
        // Zero means the count was missing or not positive, which lets each mode put in its own
        // default.
        var frames = args.Length > 0 && int.TryParse(args[0], out var f) && f > 0 ? f : 0;
        var only = args.Length > 1 ? args[1] : "";
        // `parts` runs alone. With no second argument neither test below matches, so the headless
        // part runs and then the window part, whose exit code is returned.
        if (only == "parts") return Parts(frames > 0 ? frames : 3000);
        if (only != "window") Headless(frames > 0 ? frames : 3000);
        if (only != "headless") return Window(frames > 0 ? frames : 600);
        return 0;
    }

    private static void Headless(int frames)
    {
        using var world = new World(new WorldOptions { DataDirectory = DataDir(), Seed = 1 });
        var stage = Stage.Start(world, null);
        // Untimed laps first, so the figures are of warmed-up code.
        for (var i = 0; i < 3000; i++)
        {
            stage.Steer();
            world.Step();
        }
        var t = StepTimings.Measure(frames, _ => world.Step(), _ => stage.Steer());
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"vehicles headless: frames={frames} fps={t.PerSecond:F0} median_ms={t.Median:F4} p99_ms={t.P99:F4} " +
            $"alloc_bytes_per_frame={t.AllocatedPerRun:F1} {stage.Report()} peak_mb={Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0:F0}"));
    }

    /// <summary>The headless frame without traffic, partner and car, then adding each in turn, to show what each costs.</summary>
    private static int Parts(int frames)
    {
        // The first pass only warms the code up.
        foreach (var (name, traffic, partner, car) in new[] { ("warm-up", true, true, true), ("level only", false, false, false), ("+ traffic", true, false, false), ("+ partner", true, true, false), ("+ car", true, true, true) })
        {
            // Each row gets a new world with the same seed, so what a part costs is the difference
            // from the row before: medians of 0.50 and 0.62 ms would put the traffic at 0.12 ms.
            using var world = new World(new WorldOptions { DataDirectory = DataDir(), Seed = 1 });
            var stage = Stage.Start(world, null, traffic, partner, car);
            var t = StepTimings.Measure(frames, _ => world.Step(), _ => stage.Steer());
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"vehicles parts: {name}: fps={t.PerSecond:F0} median_ms={t.Median:F4} {stage.Report()}"));
        }
        return 0;
    }

    private static int Window(int frames)
    {
        using var world = new World(new WorldOptions { DataDirectory = DataDir(), Headless = false, Seed = 1 });
        using var window = HostWindow.Open(out var error, sound: false);
        if (window == null)
        {
            Console.Error.WriteLine($"vehicles: cannot open a window: {error} (run under xvfb-run)");
            return 3;
        }
        window.Uncapped = true;
        world.Scenes.FrameBudgetMilliseconds = WindowHost.LoadBudgetMilliseconds;
        // The first frame advances by the fixed headless step; after that GameFrame feeds each
        // frame the measured length of the one before.
        var dt = World.HeadlessFrame;
        void GameFrame()
        {
            var t = Stopwatch.GetTimestamp();
            window.Frame(world, dt, null, out _);
            // The cap keeps a slow frame from making the game leap: after one of 400 ms the next
            // still advances by only 0.1 s.
            dt = (float)Math.Min(0.1, Stopwatch.GetElapsedTime(t).TotalSeconds);
        }
        var stage = Stage.Start(world, GameFrame);

        var recorded = new List<(GpuMesh Mesh, Matrix4x4 World)>();
        // The recorder is attached for a single frame, so the list holds one frame's draws, and it
        // is taken off before timing so that it neither grows nor costs anything there.
        window.Renderer.Recorder = recorded;
        stage.Steer();
        GameFrame();
        window.Renderer.Recorder = null;
        var camera = Camera.Main!;
        // Taken right after the recorded frame, so the bare loop looks from the same place.
        // System.Numerics multiplies row vectors from the left, hence view before projection.
        var viewProj = camera.ViewMatrix * Projection.Perspective(camera.FieldOfView, window.Width / (float)window.Height, camera.NearClip, camera.FarClip);
        var sky = camera.ClearColor;
        var bare = new LevelsBenchBareLoop(recorded, viewProj, new Color((byte)(sky.X * 255), (byte)(sky.Y * 255), (byte)(sky.Z * 255), (byte)255));

        var game = new List<double>(frames + Block);
        var yardstick = new List<double>(frames + Block);
        // The two loops take turns in short blocks, so a slow spell of the machine falls on both
        // rather than on one side of the ratio.
        while (game.Count < frames)
        {
            for (var i = 0; i < Block; i++)
            {
                stage.Steer();
                var t = Stopwatch.GetTimestamp();
                GameFrame();
                // The first frame after a change of loop is dropped, so the switch itself does not
                // get into the figures.
                if (i > 0) game.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            }
            window.ShowDrawnFrame();
            for (var i = 0; i < Block; i++)
            {
                var t = Stopwatch.GetTimestamp();
                bare.Frame();
                if (i > 0) yardstick.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            }
        }
        var g = Median(game);
        var b = Median(yardstick);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"vehicles window: driver='{HostWindow.Driver}' frames={frames} game_median_ms={g:F2} bare_median_ms={b:F2} ratio={g / b:F2}x " +
            $"triangles={window.Renderer.Triangles} draw_calls={window.Renderer.DrawCalls} {stage.Report()}"));
        return 0;
    }

    private static string DataDir() => Path.Combine(Path.GetTempPath(), "patrol-bench-vehicles-" + Environment.ProcessId);

    /// <summary>
    /// Sorts a copy, leaving the caller's list in order. It needs at least one value; with an even
    /// count it takes the upper of the middle two, index 2 of 4.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    /// <summary>The staged level: loaded, the car parked, the partner along, traffic driving, the officer running
    /// round block (1, 2) by the stick.</summary>
    private sealed class Stage
    {
        private readonly World _world;
        private readonly Transform _player;
        /// <summary>
        /// Entry 0 is the way out of the yard and is run to once; entries 1 to 4 are the corners
        /// that repeat.
        /// </summary>
        private readonly Vector3[] _loop;
        private int _next;

        private Stage(World world, Transform player, Vector3[] loop)
        {
            _world = world;
            _player = player;
            _loop = loop;
        }

        /// <summary>
        /// A null `frame` makes it step the world itself; the window mode passes its own drawing
        /// frame, so loading and the run-in are drawn too. The order matters: the level must be up
        /// before its objects can be found, and they are placed before the officer sets off.
        /// </summary>
        public static Stage Start(World world, Action? frame, bool traffic = true, bool withPartner = true, bool withCar = true)
        {
            GameScenes.Register(world);
            world.Scenes.LoadNow(GameScenes.StartName("Level1"));
            frame ??= () => world.Step();
            // Waits until Downtown is the active scene and the player can be controlled, as
            // steering has no use before that. A controller that does not exist yet counts as not
            // ready, and the wait ends after 3000 frames at the latest.
            for (var i = 0; i < 3000 && !(world.Scenes.ActiveScene.Name == EnvironmentDowntown.Name
                     && GameManager.Instance?.Controller?.CanControl == true); i++) frame();
            var player = Object_refrences.Instance!.player!.Transform;
            // The car is sought among the active objects first, then among the inactive ones. Car
            // and partner are looked up even when left out of the run, so a level lacking either
            // one throws here.
            var car = Find.First<SquadCar>() ?? FindInactive<SquadCar>(world);
            var partner = FindInactive<PartnerOfficer>(world);
            // Parked in the training yard, where the run starts.
            if (withCar) car.Place(EnvironmentDowntown.BlockCentre(1, 1) + new Vector3(-4f, 0.1f, -12f), 90f);
            if (withPartner) partner.Join(player.Position + new Vector3(-2f, 0f, -2f), 0f);
            if (!traffic) Find.First<AmbientTraffic>()?.GameObject.SetActive(false);
            var west = EnvironmentDowntown.RoadLine(1) + 3f;
            var east = EnvironmentDowntown.RoadLine(2) - 3f;
            var south = EnvironmentDowntown.RoadLine(2) + 2f;
            var north = EnvironmentDowntown.RoadLine(3) - 3f;
            // Out of the training yard onto the road, then round the block.
            var stage = new Stage(world, player, new[]
            {
                new Vector3(west, 0f, player.Position.Z),
                new Vector3(west, 0f, south), new Vector3(west, 0f, north), new Vector3(east, 0f, north), new Vector3(east, 0f, south),
            });
            world.Input.TapButton("Run");
            // Runs in for 120 frames, so the caller gets a stage where the officer is already
            // under way.
            for (var i = 0; i < 120; i++)
            {
                stage.Steer();
                frame();
            }
            return stage;
        }

        /// <summary>The stick towards the next corner of the loop, relative to the camera.</summary>
        public void Steer()
        {
            var here = _player.Position;
            var to = _loop[_next] - here;
            to.Y = 0f;
            // A corner counts as reached within 1.5 units. After index 4 it goes back to 1,
            // skipping the way out of the yard; `to` still holds the old corner, so the stick
            // turns on the next call.
            if (to.Length() < 1.5f) _next = _next + 1 < _loop.Length ? _next + 1 : 1;
            var view = Camera.Main!.Transform;
            // The camera's tilt is taken out first, or looking down would shorten the forward part
            // and skew the stick.
            var forward = Vector3.Normalize(view.Forward with { Y = 0f });
            var right = Vector3.Normalize(view.Right with { Y = 0f });
            // Normalising a zero vector gives NaN, so exactly on a corner the officer keeps to the
            // camera's forward.
            var d = to.LengthSquared() > 1e-6f ? Vector3.Normalize(to) : forward;
            // The dot products split the direction into stick axes: a corner straight to the
            // camera's right gives Horizontal 1 and Vertical 0.
            _world.Input.SetAxis("Horizontal", Vector3.Dot(d, right));
            _world.Input.SetAxis("Vertical", Vector3.Dot(d, forward));
        }

        public string Report()
        {
            var traffic = Find.All<TrafficDriver>().Count(d => d.IsActiveAndEnabled);
            var partner = Find.First<PartnerOfficer>();
            // The gap is measured on the ground, leaving height out; -1 means no partner was
            // found.
            var gap = partner != null ? Vector2.Distance(new Vector2(partner.Transform.Position.X, partner.Transform.Position.Z), new Vector2(_player.Position.X, _player.Position.Z)) : -1f;
            return string.Create(CultureInfo.InvariantCulture, $"player_at={_player.Position.X:F0},{_player.Position.Z:F0} traffic_cars={traffic} partner_gap_m={gap:F1} squad_car={(Find.First<SquadCar>() != null ? "placed" : "none")}");
        }

        /// <summary>
        /// Passing true makes the search take in inactive children. It returns the first match over
        /// all loaded scenes and throws instead of returning null, so Start can use the result
        /// unchecked.
        /// </summary>
        private static T FindInactive<T>(World world) where T : Component
        {
            foreach (var scene in world.Scenes.Loaded)
                foreach (var root in scene.Roots)
                {
                    var found = root.GetComponentInChildren<T>(true);
                    if (found != null) return found;
                }
            throw new InvalidOperationException($"no {typeof(T).Name} in the level");
        }
    }
}
