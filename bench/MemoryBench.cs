using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Patrol.Engine;
using Patrol.Host;
using Raylib_cs;

namespace Patrol.Bench;

/// <summary>Peak memory of a scene in the window against a bare raylib program that draws the very triangles the
/// scene drew in one frame (read back from the graphics card), each in a fresh process, for the same frames.</summary>
/// <remarks>Needs a display (xvfb-run at 1280x720). Args: frames (default 300), then scenes (default: main_menu,
/// Level1, Level3). Peak = the process's highest resident memory (VmHWM). Both programs run under the game's own
/// runtime settings (CityPatrol.runtimeconfig.json), so the collector and JIT are set as a player's are. With
/// PATROL_BENCH_SMAPS=folder each program leaves its memory map (smaps), status and collector figures there. With
/// PATROL_BENCH_TRACE=1 each program writes a line a frame to stderr (resident, collector and C heap figures; the line
/// itself allocates). With PATROL_BENCH_KILL=1 each program kills itself after its frames, so a heap profiler
/// (heaptrack) reports what was live at that moment as leaked.</remarks>
internal sealed unsafe class MemoryBench : IBench
{
    private const string GameChild = "--game-child";
    private const string BareChild = "--bare-child";

    public string Name => "memory";

    public int Run(string[] args)
    {
        if (args.Length == 4 && args[0] == GameChild) return RunGame(args[1], int.Parse(args[2], CultureInfo.InvariantCulture), args[3]);
        if (args.Length == 4 && args[0] == BareChild) return RunBare(int.Parse(args[1], CultureInfo.InvariantCulture), args[2], args[3]);
        var frames = args.Length > 0 && int.TryParse(args[0], out var f) && f > 0 ? f : 300;
        var scenes = args.Length > 1 ? args[1..] : new[] { "main_menu", "Level1", "Level3" };
        // "game end" is the game's resident memory after its frames: a peak above it was a passing moment (a load).
        Console.WriteLine("| scene | game peak MB | bare peak MB | ratio | triangles | game end MB |");
        Console.WriteLine("|---|---|---|---|---|---|");
        foreach (var scene in scenes)
        {
            var dump = Path.Combine(Path.GetTempPath(), $"patrol-bench-memory-{Environment.ProcessId}.bin");
            var game = Child($"memory {GameChild} {scene} {frames} \"{dump}\"");
            var bare = game == null ? null : Child($"memory {BareChild} {frames} \"{dump}\" {scene}");
            File.Delete(dump);
            if (game == null || bare == null) return 3;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {scene} | {game.Value.Mb:F0} | {bare.Value.Mb:F0} | {game.Value.Mb / bare.Value.Mb:F2}x | {game.Value.Triangles} | {game.Value.EndMb:F0} |"));
        }
        return 0;
    }

    private static (double Mb, long Triangles, double EndMb)? Child(string args)
    {
        var start = new ProcessStartInfo(ChildHost(), ChildPrefix() + args) { RedirectStandardOutput = true, UseShellExecute = false };
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        foreach (var line in output.Split('\n'))
        {
            var parts = line.Split(' ');
            if (parts.Length >= 3 && parts[0] == "peak")
                return (double.Parse(parts[1], CultureInfo.InvariantCulture), long.Parse(parts[2], CultureInfo.InvariantCulture),
                    parts.Length > 3 ? double.Parse(parts[3], CultureInfo.InvariantCulture) : double.NaN);
        }
        Console.Error.WriteLine($"memory: '{args}' exited {process.ExitCode} without a figure (run under xvfb-run)\n{output}");
        return null;
    }

    /// <summary>The dotnet host beside the runtime this bench runs on.</summary>
    private static string ChildHost()
    {
        var runtime = System.Runtime.InteropServices.RuntimeEnvironment.GetRuntimeDirectory();
        var host = Path.GetFullPath(Path.Combine(runtime, "..", "..", "..", OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet"));
        return File.Exists(host) ? host : Environment.ProcessPath!;
    }

    /// <summary>Runs this bench's own assembly with the game's runtime configuration instead of the bench's.</summary>
    private static string ChildPrefix()
    {
        var dir = AppContext.BaseDirectory;
        var config = Path.Combine(dir, "CityPatrol.runtimeconfig.json");
        if (ChildHost() == Environment.ProcessPath || !File.Exists(config)) return "";
        return $"exec --runtimeconfig \"{config}\" --depsfile \"{Path.Combine(dir, "Patrol.Bench.deps.json")}\" \"{Path.Combine(dir, "Patrol.Bench.dll")}\" ";
    }

    /// <summary>Leaves this process's memory map, status and collector figures in PATROL_BENCH_SMAPS, if set.</summary>
    private static void Detail(string name)
    {
        var dir = Environment.GetEnvironmentVariable("PATROL_BENCH_SMAPS");
        if (string.IsNullOrEmpty(dir)) return;
        Directory.CreateDirectory(dir);
        File.Copy("/proc/self/smaps", Path.Combine(dir, name + ".smaps"), true);
        File.Copy("/proc/self/status", Path.Combine(dir, name + ".status"), true);
        var info = GC.GetGCMemoryInfo();
        File.WriteAllText(Path.Combine(dir, name + ".gc"), string.Create(CultureInfo.InvariantCulture,
            $"heap_mb={info.HeapSizeBytes / 1048576.0:F1} committed_mb={info.TotalCommittedBytes / 1048576.0:F1} " +
            $"fragmented_mb={info.FragmentedBytes / 1048576.0:F1} allocated_mb={GC.GetTotalAllocatedBytes() / 1048576.0:F1} " +
            $"gen0={GC.CollectionCount(0)} gen2={GC.CollectionCount(2)}\n"));
    }

    /// <summary>Highest resident memory of this process so far, in MB.</summary>
    private static double PeakMb() => StatusMb("VmHWM:") ?? Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0;

    /// <summary>Resident memory of this process now, in MB.</summary>
    private static double ResidentMb() => StatusMb("VmRSS:") ?? Process.GetCurrentProcess().WorkingSet64 / 1048576.0;

    private static double? StatusMb(string field)
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith(field, StringComparison.Ordinal))
                return long.Parse(line.AsSpan(field.Length).Trim().ToString().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
        return null;
    }

    private static int RunGame(string scene, int frames, string dump)
    {
        var data = Path.Combine(Path.GetTempPath(), "patrol-bench-memory-data-" + Environment.ProcessId);
        using var world = new World(new WorldOptions { DataDirectory = data, Headless = false, Seed = 1 });
        GameScenes.Register(world);
        using var window = HostWindow.Open(out var error);
        if (window == null) return 3;
        world.Scenes.FrameBudgetMilliseconds = WindowHost.LoadBudgetMilliseconds;
        // "Level1+Level3+Level1" plays the scenes one after another, as a session does; the bare program draws the last.
        foreach (var name in scene.Split('+'))
        {
            if (Trace) TraceLine(-1);
            world.Scenes.LoadNow(GameScenes.StartName(name));
            if (Trace) TraceLine(0);
            for (var i = 0; i < frames; i++)
            {
                window.Frame(world, World.HeadlessFrame, null, out _);
                if (Trace) TraceLine(i + 1);
            }
        }
        var recorded = new List<(GpuMesh Mesh, Matrix4x4 World)>();
        window.Renderer.Recorder = recorded;
        window.Frame(world, World.HeadlessFrame, null, out _);
        window.Renderer.Recorder = null;
        var peak = PeakMb();
        var end = ResidentMb();
        if (Environment.GetEnvironmentVariable("PATROL_BENCH_KILL") == "1") Process.GetCurrentProcess().Kill();
        var camera = Camera.Main;
        var viewProj = camera == null ? Matrix4x4.Identity
            : camera.ViewMatrix * Projection.Perspective(camera.FieldOfView, window.Width / (float)window.Height, camera.NearClip, camera.FarClip);
        Detail("game-" + scene);
        var triangles = Write(dump, recorded, viewProj);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"peak {peak:F1} {triangles} {end:F1}"));
        return 0;
    }

    private static readonly bool Trace = Environment.GetEnvironmentVariable("PATROL_BENCH_TRACE") == "1";

    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint Arena, Ordblks, Smblks, Hblks, Hblkhd, Usmblks, Fsmblks, Uordblks, Fordblks, Keepcost;
    }

    [DllImport("libc.so.6", EntryPoint = "mallinfo2")]
    private static extern MallInfo2 MallInfo();

    /// <summary>One line of resident, collector and C heap figures (MB) after <paramref name="frame"/>.</summary>
    private static void TraceLine(int frame)
    {
        long rss = 0, anon = 0, file = 0, hwm = 0;
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            long Kb() => long.Parse(line.Split(':')[1].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = Kb();
            else if (line.StartsWith("RssAnon:", StringComparison.Ordinal)) anon = Kb();
            else if (line.StartsWith("RssFile:", StringComparison.Ordinal)) file = Kb();
            else if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) hwm = Kb();
        }
        var m = MallInfo();
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"trace {frame} hwm {hwm / 1024.0:F1} rss {rss / 1024.0:F1} anon {anon / 1024.0:F1} file {file / 1024.0:F1} gc {GC.GetTotalMemory(false) / 1048576.0:F1} gccommit {GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:F1} malloc {m.Uordblks / 1048576.0:F1} mmap {m.Hblkhd / 1048576.0:F1} arena {m.Arena / 1048576.0:F1} free {m.Fordblks / 1048576.0:F1} collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}"));
    }

    private static int RunBare(int frames, string dump, string scene)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(HostWindow.DefaultWidth, HostWindow.DefaultHeight, "bare");
        if (!Raylib.IsWindowReady()) return 3;
        var (meshes, viewProj, triangles) = Read(dump);
        var loop = new LevelsBenchBareLoop(meshes, viewProj, new Color(40, 48, 64, 255));
        for (var i = 0; i < frames + 1; i++)
        {
            loop.Frame();
            if (Trace) TraceLine(i + 1);
        }
        Detail("bare-" + scene);
        if (Environment.GetEnvironmentVariable("PATROL_BENCH_KILL") == "1") Process.GetCurrentProcess().Kill();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"peak {PeakMb():F1} {triangles} {ResidentMb():F1}"));
        foreach (var (mesh, _) in meshes) mesh.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    private const uint CopyReadBuffer = 0x8F36;
    private const uint BufferSize = 0x8764;

    /// <summary>Reads every recorded part's buffers back and writes them with their matrices; returns triangles.</summary>
    private static long Write(string path, List<(GpuMesh Mesh, Matrix4x4 World)> recorded, Matrix4x4 viewProj)
    {
        var gl = NativeLibrary.Load("libGL.so.1");
        var bind = (delegate* unmanaged<uint, uint, void>)NativeLibrary.GetExport(gl, "glBindBuffer");
        var size = (delegate* unmanaged<uint, uint, int*, void>)NativeLibrary.GetExport(gl, "glGetBufferParameteriv");
        var read = (delegate* unmanaged<uint, nint, nint, void*, void>)NativeLibrary.GetExport(gl, "glGetBufferSubData");
        byte[] Fetch(uint buffer)
        {
            bind(CopyReadBuffer, buffer);
            int bytes;
            size(CopyReadBuffer, BufferSize, &bytes);
            var data = new byte[bytes];
            fixed (byte* d = data) read(CopyReadBuffer, 0, bytes, d);
            return data;
        }
        using var file = new BinaryWriter(File.Create(path));
        WriteMatrix(file, viewProj);
        var parts = new List<(uint Vertices, uint Indices, int IndexCount)>();
        long triangles = 0;
        foreach (var (mesh, world) in recorded)
        {
            parts.Clear();
            mesh.ListBuffers(parts);
            foreach (var (vbo, ebo, count) in parts)
            {
                var vertices = Fetch(vbo);
                var indices = Fetch(ebo);
                file.Write(1);
                WriteMatrix(file, world);
                file.Write(mesh.Stride);
                file.Write(vertices.Length);
                file.Write(vertices);
                file.Write(count * sizeof(ushort));
                file.Write(indices, 0, count * sizeof(ushort));
                triangles += count / 3;
            }
        }
        bind(CopyReadBuffer, 0);
        file.Write(0);
        return triangles;
    }

    private static (List<(GpuMesh, Matrix4x4)>, Matrix4x4, long) Read(string path)
    {
        using var file = new BinaryReader(File.OpenRead(path));
        var viewProj = ReadMatrix(file);
        var meshes = new List<(GpuMesh, Matrix4x4)>();
        long triangles = 0;
        while (file.ReadInt32() == 1)
        {
            var world = ReadMatrix(file);
            // The merged chunks hold the smaller baked vertex; the bare program uploads each part as it was.
            var stride = file.ReadInt32();
            var bytes = file.ReadBytes(file.ReadInt32());
            var small = MemoryMarshal.Cast<byte, ushort>(file.ReadBytes(file.ReadInt32()));
            var indices = new int[small.Length];
            for (var i = 0; i < small.Length; i++) indices[i] = small[i];
            var mesh = stride == BakedVertex.Size
                ? new GpuMesh(MemoryMarshal.Cast<byte, BakedVertex>(bytes), indices)
                : new GpuMesh(MemoryMarshal.Cast<byte, GpuVertex>(bytes), indices);
            meshes.Add((mesh, world));
            triangles += indices.Length / 3;
            // The bare program keeps no copies either.
            GC.Collect();
        }
        return (meshes, viewProj, triangles);
    }

    private static void WriteMatrix(BinaryWriter file, Matrix4x4 m)
    {
        for (var r = 0; r < 4; r++)
            for (var c = 0; c < 4; c++) file.Write(m[r, c]);
    }

    private static Matrix4x4 ReadMatrix(BinaryReader file)
    {
        var m = new Matrix4x4();
        for (var r = 0; r < 4; r++)
            for (var c = 0; c < 4; c++) m[r, c] = file.ReadSingle();
        return m;
    }
}
