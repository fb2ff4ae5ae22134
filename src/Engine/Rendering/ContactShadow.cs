using System.Numerics;

namespace Patrol.Engine;

/// <summary>A soft dark blob on the ground under its object (a character, a car, a loose prop), following the
/// ground's height and slope and fading as the object rises.</summary>
/// <remarks>The host draws it; <see cref="ContactShadowRegistry.Probe"/> finds the ground under it each drawn
/// frame. Runtime only, not saved.</remarks>
public sealed class ContactShadow : Component
{
    /// <summary>Half the blob's size along the object's right and forward axes, in metres.</summary>
    public Vector2 Radius = new(0.45f, 0.45f);

    /// <summary>Darkness at the centre, times the scene's shadow strength (0 to 1).</summary>
    public float Strength = 1f;

    /// <summary>Where the probe starts above the object's position; below the object's top, above its feet.</summary>
    public float ProbeHeight = 0.5f;

    /// <summary>Above this height over the ground the blob has faded away.</summary>
    public float FadeHeight = 4f;

    /// <summary>Layers the blob can lie on.</summary>
    public int GroundMask = Physics.DefaultRaycastLayers;

    /// <summary>Valid after a probe: whether ground was found, where, its normal and the object's height above it.</summary>
    public bool Grounded { get; internal set; }
    public Vector3 GroundPoint { get; internal set; }
    public Vector3 GroundNormal { get; internal set; } = Vector3.UnitY;
    public float Height { get; internal set; }

    /// <summary>Where the object stood at the last probe; a probe is repeated once it has moved.</summary>
    internal Vector3 ProbedAt;
    internal bool Probed;
    internal int ProbeAge;

    /// <summary>Darkness at the centre after fading with height (0 when nothing is under the object).</summary>
    public float Opacity => Grounded ? Strength * Math.Clamp(1f - Height / MathF.Max(FadeHeight, 0.01f), 0f, 1f) : 0f;

    protected override void OnEnable()
    {
        Probed = false;
        GameObject.World.GetSystem<ContactShadowRegistry>().Add(this);
    }

    protected override void OnDisable() => GameObject.World.GetSystem<ContactShadowRegistry>().Remove(this);
}
