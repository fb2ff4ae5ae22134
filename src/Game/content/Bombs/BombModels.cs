using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Bombs built from primitives: the case with dynamite and a display, the tappable parts the bomb panels
/// read (wires, lever, wheel, key, buttons), a broken wreck for the blast swap and the blast itself.</summary>
/// <remarks>Parts face the local -Z side of the case (the side a close-up camera looks at). Each part's own object
/// carries its tag, the tap layer and the collider a tap hits, centred on the object, so its position is where
/// to tap; moving pieces sit in named children ("Handle", "Wheel", "Key", "Cap") for the prop clips.</remarks>
public static partial class BombModels
{
    /// <summary>Layer the demo bombs put their parts on.</summary>
    public const int TapLayer = 8;

    /// <summary>Half depth of the case; the front face lies at z = -FrontZ.</summary>
    public const float FrontZ = 0.2f;

    public static readonly Vector4 WireRed = new(0.9f, 0.12f, 0.1f, 1f);
    public static readonly Vector4 WireGreen = new(0.15f, 0.8f, 0.2f, 1f);
    public static readonly Vector4 WireBlue = new(0.15f, 0.4f, 0.95f, 1f);
    public static readonly Vector4 WireBlack = new(0.1f, 0.1f, 0.11f, 1f);

    private static readonly Vector4 CaseGrey = new(0.34f, 0.36f, 0.34f, 1f);
    private static readonly Vector4 Steel = new(0.68f, 0.7f, 0.74f, 1f);
    private static readonly Vector4 Dynamite = new(0.78f, 0.16f, 0.12f, 1f);
    private static readonly Vector4 Tape = new(0.12f, 0.12f, 0.12f, 1f);
    private static readonly Vector4 Char = new(0.2f, 0.18f, 0.16f, 1f);

    /// <summary>The intact device: a case with three dynamite sticks strapped on top and a red read-out;
    /// add parts to the returned object.</summary>
    public static SceneObject Device(string name, Transform? parent = null)
    {
        var root = new SceneObject(name);
        if (parent != null) root.Transform.SetParent(parent, false);
        var t = root.Transform;
        Piece(t, "Case", Meshes.Box, Vector3.Zero, new Vector3(1.3f, 0.8f, 2f * FrontZ), CaseGrey);
        Piece(t, "Plate", Meshes.Box, new Vector3(0f, 0f, -FrontZ - 0.005f), new Vector3(1.2f, 0.7f, 0.01f), new Vector4(0.22f, 0.24f, 0.23f, 1f));
        for (var i = 0; i < 3; i++)
        {
            var stick = Piece(t, $"Dynamite{i}", Meshes.Cylinder, new Vector3(0f, 0.52f, -0.12f + 0.12f * i), new Vector3(0.12f, 0.62f, 0.12f), Dynamite);
            stick.Transform.LocalRotation = Mathx.Euler(0f, 0f, 90f);
        }
        for (var i = 0; i < 2; i++)
            Piece(t, $"Tape{i}", Meshes.Box, new Vector3(-0.35f + 0.7f * i, 0.52f, 0f), new Vector3(0.07f, 0.14f, 0.38f), Tape);
        Piece(t, "Fuse", Meshes.Cylinder, new Vector3(0.72f, 0.58f, -0.12f), new Vector3(0.02f, 0.08f, 0.02f), Tape)
            .Transform.LocalRotation = Mathx.Euler(0f, 0f, 60f);
        Piece(t, "Display", Meshes.Box, new Vector3(0.33f, 0.22f, -FrontZ - 0.02f), new Vector3(0.48f, 0.2f, 0.04f), new Vector4(0.03f, 0.03f, 0.03f, 1f));
        Glow(t, "Digits", Meshes.Box, new Vector3(0.33f, 0.22f, -FrontZ - 0.045f), new Vector3(0.4f, 0.12f, 0.01f), new Vector3(0.03f, 0.005f, 0.005f));
        // Four seven-segment digits and a colon that show the countdown.
        var segments = new SceneObject[4 * 7];
        for (var i = 0; i < 4; i++)
        {
            var x = 0.33f + (i < 2 ? -0.145f + 0.07f * i : 0.075f + 0.07f * (i - 2));
            SevenSegments(t, i, new Vector3(x, 0.22f, -FrontZ - 0.052f), segments);
        }
        for (var i = 0; i < 2; i++)
            Glow(t, $"Colon{i}", Meshes.Box, new Vector3(0.33f, 0.2f + 0.04f * i, -FrontZ - 0.052f), new Vector3(0.015f), new Vector3(0.55f, 0.05f, 0.03f));
        root.AddComponent<BombDisplay>(d => d.Segments = segments);
        root.AddComponent<ColourMarks>();
        Glow(t, "Led", Meshes.Sphere, new Vector3(-0.52f, 0.27f, -FrontZ - 0.02f), new Vector3(0.07f), new Vector3(0.2f, 1f, 0.25f));
        return root;
    }

    /// <summary>The wreck shown after the blast: a split, charred case and scattered stick ends; starts hidden.</summary>
    public static SceneObject Broken(string name, Transform? parent = null)
    {
        var root = new SceneObject(name);
        if (parent != null) root.Transform.SetParent(parent, false);
        var t = root.Transform;
        Piece(t, "Left", Meshes.Box, new Vector3(-0.4f, -0.15f, 0f), new Vector3(0.6f, 0.5f, 0.4f), Char).Transform.LocalRotation = Mathx.Euler(0f, 10f, 14f);
        Piece(t, "Right", Meshes.Box, new Vector3(0.45f, -0.2f, 0.05f), new Vector3(0.5f, 0.4f, 0.4f), Char).Transform.LocalRotation = Mathx.Euler(5f, -12f, -20f);
        for (var i = 0; i < 4; i++)
        {
            var end = Piece(t, $"Stub{i}", Meshes.Cylinder, new Vector3(-0.7f + 0.45f * i, -0.35f, -0.3f + 0.15f * (i % 2)),
                new Vector3(0.1f, 0.1f, 0.1f), new Vector4(0.35f, 0.08f, 0.05f, 1f));
            end.Transform.LocalRotation = Mathx.Euler(0f, 35f * i, 90f);
        }
        Glow(t, "Embers", Meshes.Sphere, new Vector3(0f, -0.38f, -0.1f), new Vector3(0.22f, 0.04f, 0.18f), new Vector3(0.75f, 0.2f, 0.03f));
        root.SetActive(false);
        return root;
    }

    /// <summary>A wire across the front from <paramref name="from"/> to <paramref name="to"/> (case space) and its
    /// cut replacement, two short halves with a gap, hidden until the cut.</summary>
    public static SceneObject Wire(Transform device, string tag, Vector4 color, Vector2 from, Vector2 to, out SceneObject cut)
    {
        var mid = (from + to) * 0.5f;
        var wire = Part(device, tag, new Vector3(mid.X, mid.Y, -FrontZ - 0.04f));
        var along = to - from;
        var length = along.Length();
        var angle = MathF.Atan2(along.Y, along.X) * 180f / MathF.PI;
        var mat = new Material(tag + " wire", color);
        Strand(wire.Transform, "Strand", Vector3.Zero, length, 0f, mat);
        wire.AddComponent<BoxCollider>(b => b.Size = new Vector3(length, 0.09f, 0.08f));
        wire.Transform.LocalRotation = Mathx.Euler(0f, 0f, angle);
        // Terminals stay on the case when the wire is cut.
        Piece(device, tag + " terminal A", Meshes.Box, new Vector3(from.X, from.Y, -FrontZ - 0.03f), new Vector3(0.07f, 0.07f, 0.06f), Steel);
        Piece(device, tag + " terminal B", Meshes.Box, new Vector3(to.X, to.Y, -FrontZ - 0.03f), new Vector3(0.07f, 0.07f, 0.06f), Steel);

        cut = new SceneObject(tag + " cut");
        cut.Transform.SetParent(device, false);
        cut.Transform.LocalPosition = wire.Transform.LocalPosition;
        cut.Transform.LocalRotation = wire.Transform.LocalRotation;
        var half = length * 0.4f;
        Strand(cut.Transform, "A", new Vector3(-length * 0.5f + half * 0.5f, -0.02f, 0f), half, -8f, mat);
        Strand(cut.Transform, "B", new Vector3(length * 0.5f - half * 0.5f, -0.02f, 0f), half, 8f, mat);
        for (var i = 0; i < 2; i++)
            Piece(cut.Transform, $"Copper{i}", Meshes.Sphere, new Vector3((i == 0 ? -1f : 1f) * (length * 0.5f - half), -0.02f, 0f),
                new Vector3(0.04f), new Vector4(0.85f, 0.55f, 0.25f, 1f));
        cut.SetActive(false);
        // The mark sits on the case, above the wire's middle, so it stays when the wire is cut.
        ColourMark(device, tag, color, new Vector2(mid.X, mid.Y + 0.075f));
        return wire;
    }

    /// <summary>A lever on the front; its "Handle" child swings about X (<see cref="PropClips.LeverPull"/>).</summary>
    public static SceneObject Lever(Transform device, string tag, Vector2 at)
    {
        var lever = Part(device, tag, new Vector3(at.X, at.Y, -FrontZ - 0.1f));
        Piece(lever.Transform, "Base", Meshes.Box, new Vector3(0f, -0.08f, 0.07f), new Vector3(0.16f, 0.08f, 0.06f), Steel);
        var handle = new SceneObject("Handle");
        handle.Transform.SetParent(lever.Transform, false);
        handle.Transform.LocalPosition = new Vector3(0f, -0.08f, 0.05f);
        Piece(handle.Transform, "Rod", Meshes.Cylinder, new Vector3(0f, 0.11f, 0f), new Vector3(0.035f, 0.11f, 0.035f), Steel);
        Piece(handle.Transform, "Grip", Meshes.Sphere, new Vector3(0f, 0.24f, 0f), new Vector3(0.08f), new Vector4(1f, 0.78f, 0.1f, 1f));
        lever.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.2f, 0.36f, 0.2f));
        return lever;
    }

    /// <summary>A round push button; its "Cap" child moves in (<see cref="PropClips.ButtonPress"/> with <see cref="ButtonRest"/>).</summary>
    public static SceneObject Button(Transform device, string tag, Vector4 color, Vector2 at)
    {
        var button = Part(device, tag, new Vector3(at.X, at.Y, -FrontZ - 0.04f));
        Piece(button.Transform, "Ring", Meshes.Cylinder, new Vector3(0f, 0f, 0.02f), new Vector3(0.17f, 0.015f, 0.17f), Steel)
            .Transform.LocalRotation = Mathx.Euler(90f, 0f, 0f);
        var cap = Piece(button.Transform, "Cap", Meshes.Cylinder, ButtonRest, new Vector3(0.12f, 0.025f, 0.12f), color);
        cap.Transform.LocalRotation = Mathx.Euler(90f, 0f, 0f);
        button.AddComponent<SphereCollider>(s => s.Radius = 0.1f);
        ColourMark(device, tag, color, new Vector2(at.X, at.Y + 0.13f));
        return button;
    }

    /// <summary>Where a button's cap rests, in the button's space.</summary>
    public static readonly Vector3 ButtonRest = new(0f, 0f, -0.02f);

    /// <summary>A valve wheel; its "Wheel" child turns about Z (<see cref="PropClips.WheelTurn"/>).</summary>
    public static SceneObject Wheel(Transform device, string tag, Vector2 at)
    {
        var part = Part(device, tag, new Vector3(at.X, at.Y, -FrontZ - 0.06f));
        var wheel = new SceneObject("Wheel");
        wheel.Transform.SetParent(part.Transform, false);
        var red = new Vector4(0.75f, 0.1f, 0.08f, 1f);
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4f;
            Piece(wheel.Transform, $"Rim{i}", Meshes.Box, new Vector3(MathF.Cos(a) * 0.12f, MathF.Sin(a) * 0.12f, 0f), new Vector3(0.03f, 0.1f, 0.03f), red)
                .Transform.LocalRotation = Mathx.Euler(0f, 0f, i * 45f);
        }
        for (var i = 0; i < 2; i++)
            Piece(wheel.Transform, $"Spoke{i}", Meshes.Box, Vector3.Zero, new Vector3(0.24f, 0.02f, 0.02f), red).Transform.LocalRotation = Mathx.Euler(0f, 0f, 90f * i);
        Piece(wheel.Transform, "Hub", Meshes.Sphere, Vector3.Zero, new Vector3(0.05f), Steel);
        part.AddComponent<SphereCollider>(s => s.Radius = 0.15f);
        return part;
    }

    /// <summary>A key in a lock; its "Key" child turns about Z (<see cref="PropClips.KeyTurn"/>).</summary>
    public static SceneObject Key(Transform device, string tag, Vector2 at)
    {
        var part = Part(device, tag, new Vector3(at.X, at.Y, -FrontZ - 0.03f));
        Piece(part.Transform, "Lock", Meshes.Cylinder, new Vector3(0f, 0f, 0.02f), new Vector3(0.1f, 0.015f, 0.1f), Steel)
            .Transform.LocalRotation = Mathx.Euler(90f, 0f, 0f);
        var key = new SceneObject("Key");
        key.Transform.SetParent(part.Transform, false);
        var brass = new Vector4(0.9f, 0.72f, 0.25f, 1f);
        Piece(key.Transform, "Bow", Meshes.Box, new Vector3(0f, 0f, -0.05f), new Vector3(0.1f, 0.035f, 0.02f), brass);
        Piece(key.Transform, "Shank", Meshes.Box, new Vector3(0f, 0f, -0.02f), new Vector3(0.025f, 0.025f, 0.04f), brass);
        part.AddComponent<SphereCollider>(s => s.Radius = 0.09f);
        return part;
    }

    /// <summary>The blast: a fire burst and a slower smoke burst, played by the panel or the countdown.</summary>
    public static ParticleSystem[] Blast(Transform at)
    {
        var fire = new SceneObject("BlastFire").AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false;
            p.Looping = false;
            p.Duration = 0.2f;
            p.RateOverTime = 0f;
            p.Burst = 90;
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = 0.15f;
            p.StartLifetime = new RandomRange(0.5f, 1f);
            p.StartSpeed = new RandomRange(0.8f, 2.2f);
            p.StartSize = new RandomRange(0.06f, 0.16f);
            p.Drag = 2f;
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.ColorOverLifetime = new Gradient((0f, new Vector4(1f, 0.95f, 0.6f, 1f)), (0.3f, new Vector4(1f, 0.45f, 0.08f, 0.9f)), (1f, new Vector4(0.3f, 0.1f, 0.05f, 0f)));
            p.SizeOverLifetime = Curve.Linear(1f, 1.8f);
        });
        var smoke = new SceneObject("BlastSmoke").AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false;
            p.Looping = false;
            p.Duration = 0.3f;
            p.RateOverTime = 0f;
            p.Burst = 40;
            p.Shape = ParticleShape.Hemisphere;
            p.ShapeRadius = 0.25f;
            p.StartLifetime = new RandomRange(1.5f, 2.5f);
            p.StartSpeed = new RandomRange(0.3f, 0.8f);
            p.StartSize = new RandomRange(0.12f, 0.25f);
            p.GravityModifier = -0.1f;
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.ColorOverLifetime = new Gradient((0f, new Vector4(0.25f, 0.22f, 0.2f, 0.9f)), (1f, new Vector4(0.4f, 0.4f, 0.4f, 0f)));
            p.SizeOverLifetime = Curve.Linear(1f, 2.5f);
        });
        fire.Transform.SetParent(at, false);
        smoke.Transform.SetParent(at, false);
        fire.Transform.Rotation = Mathx.Euler(-90f, 0f, 0f);
        smoke.Transform.Rotation = Mathx.Euler(-90f, 0f, 0f);
        return new[] { fire, smoke };
    }

    /// <summary>A controller for a bomb's own animator: each trigger (a part's tag) plays its clip on a layer of
    /// its own, so a pulled lever stays pulled while a button is pressed.</summary>
    public static AnimatorController PartsController(string name, params (string trigger, AnimationClip clip)[] parts)
    {
        var c = new AnimatorController(name);
        for (var i = 0; i < parts.Length; i++)
        {
            var (trigger, clip) = parts[i];
            c.AddTrigger(trigger);
            var layer = i == 0 ? c.BaseLayer : c.AddLayer(trigger);
            layer.AddState("Idle");
            var state = layer.AddState(trigger, clip);
            layer.AddAnyStateTransition(state).If(trigger).Over(0.05f);
        }
        return c;
    }

    private static SceneObject Part(Transform device, string tag, Vector3 at)
    {
        var part = new SceneObject(tag) { Tag = tag, Layer = TapLayer };
        part.Transform.SetParent(device, false);
        part.Transform.LocalPosition = at;
        return part;
    }

    private static void Strand(Transform parent, string name, Vector3 at, float length, float angle, Material mat)
    {
        var s = new SceneObject(name);
        s.Transform.SetParent(parent, false);
        s.Transform.LocalPosition = at;
        s.Transform.LocalRotation = Mathx.Euler(0f, 0f, angle + 90f);
        s.Transform.LocalScale = new Vector3(0.035f, length * 0.5f, 0.035f);
        s.AddComponent<MeshRenderer>(r => { r.Mesh = Meshes.Cylinder; r.Material = mat; });
    }

    private static SceneObject Piece(Transform parent, string name, Mesh mesh, Vector3 at, Vector3 scale, Vector4 color) =>
        Piece(parent, name, mesh, at, scale, new Material(name, color));

    private static SceneObject Piece(Transform parent, string name, Mesh mesh, Vector3 at, Vector3 scale, Material material)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = scale;
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });
        return o;
    }

    private static void Glow(Transform parent, string name, Mesh mesh, Vector3 at, Vector3 scale, Vector3 emission)
    {
        var m = new Material(name, new Vector4(emission, 1f)) { Emission = emission };
        Piece(parent, name, mesh, at, scale, m);
    }
}
