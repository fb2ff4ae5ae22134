using System.Numerics;
using Patrol.Engine;
using Patrol.Game;

namespace Patrol.Bench;

/// <summary>Plays each level's bot to win and to lose (one after the other: the game's singletons are class-wide) and prints the frames it took and a hash of every object's
/// pose and activity, sampled every few frames: two builds that print the same lines played the same game.</summary>
/// <remarks>`fingerprint [level ...]` (1-based); with none, all ten.</remarks>
internal sealed class FingerprintBench : IBench
{
    private const int Every = 5;
    private const int FrameCap = 108_000;

    public string Name => "fingerprint";

    public int Run(string[] args)
    {
        var levels = new List<int>();
        foreach (var a in args) if (int.TryParse(a, out var l)) levels.Add(l);
        if (levels.Count == 0) for (var l = 1; l <= LevelScene.Levels; l++) levels.Add(l);
        foreach (var level in levels)
        {
            Console.WriteLine(Play(level, win: true));
            Console.WriteLine(Play(level, win: false));
        }
        return 0;
    }

    private static string Play(int level, bool win)
    {
        var data = Path.Combine(Path.GetTempPath(), $"patrol-bench-print-{Environment.ProcessId}-{level}-{win}");
        try
        {
            using var world = new World(new WorldOptions { DataDirectory = data, Headless = true, Deterministic = true });
            GameScenes.Register(world);
            world.Scenes.LoadNow(GameScenes.StartName("Level" + level));
            using var bot = new LevelAutoplay(world, level - 1, win);
            ulong hash = 14695981039346656037UL;
            var frames = 0;
            while (frames < FrameCap && !bot.Over)
            {
                world.Step(World.HeadlessFrame);
                frames++;
                if (frames % Every == 0) hash = HashWorld(world, hash);
            }
            return $"L{level} {(win ? "win" : "lose")} outcome={bot.Outcome} frames={frames} hash={hash:x16}";
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static ulong HashWorld(World world, ulong hash)
    {
        var scenes = world.Scenes.Loaded;
        for (var s = 0; s <= scenes.Count; s++)
        {
            var scene = s < scenes.Count ? scenes[s] : world.Scenes.PersistentScene;
            var roots = scene.RootList;
            for (var i = 0; i < roots.Count; i++) hash = HashTree(roots[i].Transform, hash);
        }
        return hash;
    }

    private static ulong HashTree(Transform t, ulong hash)
    {
        if (!t.GameObject.ActiveSelf) return Mix(hash, 1);
        // The guide's line may be drawn anew on a new object or on the same one: where it sits among the roots
        // is no part of the game.
        if (t.GameObject.Name == "PathLine") return hash;
        var p = t.LocalPosition;
        var r = t.LocalRotation;
        hash = Mix(Mix(Mix(hash, Bits(p.X)), Bits(p.Y)), Bits(p.Z));
        hash = Mix(Mix(Mix(Mix(hash, Bits(r.X)), Bits(r.Y)), Bits(r.Z)), Bits(r.W));
        for (var i = 0; i < t.ChildCount; i++) hash = HashTree(t.GetChild(i), hash);
        return hash;
    }

    private static uint Bits(float f) => BitConverter.SingleToUInt32Bits(f);

    private static ulong Mix(ulong hash, uint value) => (hash ^ value) * 1099511628211UL;
}
