using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>How a procedural person looks: skin, hair and clothes colours, and the uniform extras.</summary>
public sealed record HumanoidLook
{
    public Vector4 Skin { get; init; } = Rgb(0.93f, 0.76f, 0.63f);
    public Vector4 Hair { get; init; } = Rgb(0.22f, 0.15f, 0.1f);
    public Vector4 Shirt { get; init; } = Rgb(0.8f, 0.8f, 0.8f);
    public Vector4 Trousers { get; init; } = Rgb(0.2f, 0.26f, 0.42f);
    public Vector4 Shoes { get; init; } = Rgb(0.12f, 0.1f, 0.09f);
    public Vector4 Belt { get; init; } = Rgb(0.28f, 0.18f, 0.1f);

    /// <summary>Sleeves down to the wrists; otherwise the forearms show skin.</summary>
    public bool LongSleeves { get; init; }

    /// <summary>Long hair down to the neck at the back.</summary>
    public bool LongHair { get; init; }

    /// <summary>Police cap, badge, tie and belt buckle.</summary>
    public bool Uniform { get; init; }

    /// <summary>Body height multiple (1 = about 1.8 m).</summary>
    public float Height { get; init; } = 1f;

    /// <summary>A patrol officer in a navy uniform with cap and badge.</summary>
    public static HumanoidLook Officer { get; } = new()
    {
        Shirt = Rgb(0.13f, 0.19f, 0.36f),
        Trousers = Rgb(0.08f, 0.1f, 0.18f),
        Shoes = Rgb(0.05f, 0.05f, 0.06f),
        Belt = Rgb(0.04f, 0.04f, 0.05f),
        Hair = Rgb(0.16f, 0.11f, 0.07f),
        LongSleeves = true,
        Uniform = true,
    };

    private static readonly Vector4[] Skins =
        [Rgb(0.96f, 0.8f, 0.68f), Rgb(0.88f, 0.68f, 0.52f), Rgb(0.7f, 0.5f, 0.35f), Rgb(0.47f, 0.32f, 0.22f), Rgb(0.92f, 0.74f, 0.6f)];

    private static readonly Vector4[] Hairs =
        [Rgb(0.1f, 0.08f, 0.07f), Rgb(0.3f, 0.2f, 0.12f), Rgb(0.78f, 0.64f, 0.38f), Rgb(0.55f, 0.55f, 0.55f), Rgb(0.5f, 0.25f, 0.12f)];

    private static readonly Vector4[] Shirts =
        [Rgb(0.75f, 0.2f, 0.18f), Rgb(0.25f, 0.55f, 0.3f), Rgb(0.9f, 0.78f, 0.3f), Rgb(0.92f, 0.92f, 0.9f), Rgb(0.45f, 0.65f, 0.85f), Rgb(0.5f, 0.3f, 0.6f), Rgb(0.9f, 0.5f, 0.2f)];

    private static readonly Vector4[] Legs =
        [Rgb(0.22f, 0.3f, 0.5f), Rgb(0.62f, 0.55f, 0.4f), Rgb(0.12f, 0.12f, 0.13f), Rgb(0.4f, 0.4f, 0.42f), Rgb(0.3f, 0.22f, 0.15f)];

    private static readonly Vector4[] Feet =
        [Rgb(0.3f, 0.18f, 0.1f), Rgb(0.9f, 0.9f, 0.88f), Rgb(0.08f, 0.08f, 0.08f), Rgb(0.35f, 0.35f, 0.4f)];

    /// <summary>Civilian number <paramref name="variant"/>: a repeatable mix of skin, hair and clothes.</summary>
    public static HumanoidLook Civilian(int variant)
    {
        var v = (uint)variant;
        return new HumanoidLook
        {
            Skin = Skins[v % (uint)Skins.Length],
            Hair = Hairs[(v / 2 + 1) % (uint)Hairs.Length],
            Shirt = Shirts[(v * 3 + 1) % (uint)Shirts.Length],
            Trousers = Legs[(v * 2 + 3) % (uint)Legs.Length],
            Shoes = Feet[(v + 2) % (uint)Feet.Length],
            LongSleeves = v % 3 == 0,
            LongHair = v % 4 == 1,
            Height = 0.94f + (v * 7 % 10) * 0.01f,
        };
    }

    /// <summary>A civilian picked with the game's random source.</summary>
    public static HumanoidLook RandomCivilian() => Civilian(GameRandom.Range(0, 1000));

    private static Vector4 Rgb(float r, float g, float b) => new(r, g, b, 1f);
}
