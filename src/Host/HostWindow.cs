using System.Numerics;
using Patrol.Engine;
using Raylib_cs;

namespace Patrol.Host;

/// <summary>An open game window with its devices: the 3D renderer, the UI renderer, input and sound.</summary>
/// <remarks>One at a time per process (raylib has one window). <see cref="Frame"/> runs a whole frame:
/// devices into the input layer, the world's step, sound, then drawing. When the frame rate is not held back, a
/// drawn frame is shown only after the next step, which runs while the driver is still drawing it.</remarks>
internal sealed class HostWindow : IDisposable
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "City Patrol";

    private readonly DesktopInput _input = new();
    private readonly HostAudio _audio = new();
    private readonly UiRenderer _ui = new();
    private World? _attached;
    private readonly System.Diagnostics.Stopwatch _pacing = System.Diagnostics.Stopwatch.StartNew();
    private readonly FramePresenting _presenting = new();
    private bool _releasePending;

    private HostWindow()
    {
        Renderer = new SceneRenderer();
        StartupMarks.Mark("shader");
        _ui.Load();
        StartupMarks.Mark("ui");
    }

    public SceneRenderer Renderer { get; }

    /// <summary>The OpenGL renderer's name, as the driver gives it.</summary>
    public static string Driver { get; private set; } = "";

    public bool AudioEnabled => _audio.Enabled;

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    /// <summary>True once the player closed the window.</summary>
    public static bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Opens the window, or returns null with a message a player can act on.</summary>
    /// <remarks><paramref name="windowOpen"/> runs once the bare window exists, before the devices load (and may
    /// log): a caller making its world on another thread waits for it there, so those lines reach its log.</remarks>
    public static HostWindow? Open(out string? error, int width = DefaultWidth, int height = DefaultHeight, bool sound = true, Action? windowOpen = null)
    {
        error = null;
        if (!DisplayProbe.CanOpenWindow(out error)) return null;
        WindowHost.BeginLoading();
        Raylib.SetTraceLogLevel(Environment.GetEnvironmentVariable("PATROL_RAYLIB_LOG") == "1" ? TraceLogLevel.Info : TraceLogLevel.Error);
        // Smoothed edges cost a software renderer about half its speed. Where no graphics card can be there,
        // ask for none up front rather than opening the window a second time without them.
        var software = GraphicsDriver.SurelySoftware();
        Raylib.SetConfigFlags(software ? ConfigFlags.ResizableWindow : ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, Title);
        StartupMarks.Mark("window");
        if (!Raylib.IsWindowReady())
        {
            DisplayProbe.Release();
            error = "the display refused to open a window with OpenGL 3.3";
            return null;
        }
        Driver = GraphicsDriver.Renderer();
        if (!software && GraphicsDriver.IsSoftware(Driver))
        {
            // The driver turned out to draw on the processor after all; reopen without smoothed edges.
            Raylib.CloseWindow();
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            Raylib.InitWindow(width, height, Title);
            if (!Raylib.IsWindowReady())
            {
                DisplayProbe.Release();
                error = "the display refused to open a second window without smoothed edges";
                return null;
            }
        }
        DisplayProbe.Release();
        Raylib.SetExitKey(KeyboardKey.Null); // Esc is the game's pause/back key
        Raylib.SetWindowMinSize(320, 180);
        windowOpen?.Invoke();
        var window = new HostWindow();
        if (sound)
        {
            window._audio.Start();
            // The sounds are made on a worker now, the tune first (the menus want it first); whatever is played
            // before then is made on first use. With no sound card nothing is made.
            if (window._audio.Enabled) StartMakingSounds();
            StartupMarks.Mark("sound");
        }
        return window;
    }

    private static bool _soundsStarted;

    private static void StartMakingSounds()
    {
        if (_soundsStarted) return;
        _soundsStarted = true;
        Task.Run(SoundBank.Preload);
    }

    /// <summary>Hooks the devices to <paramref name="world"/>'s input polling.</summary>
    public void Attach(World world)
    {
        if (ReferenceEquals(_attached, world)) return;
        Detach();
        _attached = world;
        if (Devices) world.InputPolling += _input.Poll;
        world.Scenes.LoadSettled += OnLoadSettled;
        world.Scenes.SceneUnloaded += OnSceneUnloaded;
        world.Scenes.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>Seals the new scene's static meshes now, before the load's last collection.</summary>
    private void OnSceneLoaded(Scene scene)
    {
        if (_attached != null) StaticBatches.SealMergeable(_attached.GetSystem<RenderRegistry>());
    }

    /// <summary>Once a load has settled the old scene is surely gone: its meshes are let go before the native heap
    /// hands back what is free.</summary>
    private void OnLoadSettled()
    {
        if (_attached != null) Renderer.ReleaseUnused(_attached);
        NativeHeap.Trim();
    }

    private void OnSceneUnloaded(Scene scene) => _releasePending = true;

    /// <summary>Keyboard, mouse and gamepad write the input layer; off while a replay is the only input.</summary>
    public bool Devices { get; set; } = true;

    /// <summary>Steps the world by <paramref name="dt"/> seconds and draws it; with <paramref name="screenshotPath"/>
    /// the drawn frame is also saved. Returns false only when the screenshot could not be written.</summary>
    public bool Frame(World world, float dt, string? screenshotPath, out string? error)
    {
        error = null;
        Attach(world);
        var targetFps = Uncapped ? 0 : world.Clock.TargetFrameRate;
        var stages = Stages;
        stages?.BeginFrame();
        // The devices' events since the last frame; raylib's own end of frame would poll them after the swap.
        Raylib.PollInputEvents();
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        world.Input.ScreenSize = new Vector2(width, height);

        world.Step(dt);
        if (_releasePending)
        {
            // After the step, so the scene's renderers have left the registry. What the C heap then holds free (the
            // gone scene's buffers, the last screen's scratch) goes back now: the load that follows an unload
            // would otherwise build on top of it until it settles.
            _releasePending = false;
            Renderer.ReleaseUnused(world);
            NativeHeap.Trim();
        }
        _audio.Update(world);
        stages?.End(FrameStages.Simulation, false);
        // The last frame, drawn while this step ran, is shown now.
        ShowDrawnFrame();

        Raylib.BeginDrawing();
        // Under a loading screen the half-built district would be drawn for nothing.
        var covered = _ui.Prepare(world, width, height);
        if (covered) Renderer.DrawNothing();
        else Renderer.Draw(world, width, height);
        world.Scenes.WorldCovered = covered;
        if (stages != null)
        {
            Rlgl.DrawRenderBatchActive();
            stages.End(FrameStages.Scene3D, true);
        }
        _ui.Draw(world, width, height);
        if (stages != null)
        {
            Rlgl.DrawRenderBatchActive();
            stages.End(FrameStages.Ui, true);
        }
        var saved = screenshotPath == null || Screenshot.Save(screenshotPath, out error);
        Rlgl.DrawRenderBatchActive();
        var elapsed = _pacing.Elapsed.TotalSeconds;
        if (_presenting.Drawn(targetFps, stages != null, elapsed))
        {
            ShowDrawnFrame();
            var spent = _pacing.Elapsed.TotalSeconds;
            if (targetFps > 0 && spent < 1.0 / targetFps) Raylib.WaitTime(1.0 / targetFps - spent);
        }
        else
        {
            // The driver draws the frame on its own threads while the next frame's step runs; waiting for it
            // here would leave the processor idle for the length of that step.
            GraphicsDriver.Flush();
        }
        _pacing.Restart();
        stages?.End(FrameStages.Present, false);
        return saved;
    }

    /// <summary>Shows the frame drawn last, if it is still waiting (a caller drawing into the window itself calls
    /// this first).</summary>
    public void ShowDrawnFrame()
    {
        if (_presenting.TakeWaiting()) Raylib.SwapScreenBuffer();
    }

    /// <summary>Draws as fast as the machine allows instead of at the game's frame rate.</summary>
    public bool Uncapped { get; set; }

    /// <summary>When set, every frame's stages are timed into it.</summary>
    public FrameStages? Stages { get; set; }

    public void Dispose()
    {
        ShowDrawnFrame();
        Detach();
        _audio.Dispose();
        _ui.Unload();
        Renderer.Dispose();
        Raylib.CloseWindow();
    }

    private void Detach()
    {
        if (_attached == null) return;
        _attached.InputPolling -= _input.Poll;
        _attached.Scenes.LoadSettled -= OnLoadSettled;
        _attached.Scenes.SceneUnloaded -= OnSceneUnloaded;
        _attached.Scenes.SceneLoaded -= OnSceneLoaded;
        _attached = null;
    }
}
