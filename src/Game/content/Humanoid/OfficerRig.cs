using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>The officer as a character that moves: the humanoid rig with its rigid body, capsule, locomotion,
/// foot placement, footsteps on both feet, head look-at, hand reach and humanoid actions. The level's player, his partner and
/// the tests' fixtures all build him here, so tuning him cannot leave one of them behind.</summary>
/// <remarks>The capsule starts <see cref="StepHeight"/> above the feet: below that the ground probe carries him
/// (slopes, gangways, kerbs), above it walls stop him. While grounded his height is held by the probe, so a
/// capsule reaching down to the feet would meet the start of every slope as a wall.</remarks>
public sealed class OfficerRig
{
    public const float Mass = 80f;
    public const float Radius = 0.4f;
    public const float Height = 1.8f;

    /// <summary>The highest ledge he walks onto without a jump; the capsule begins here.</summary>
    public const float StepHeight = 0.35f;

    private OfficerRig(HumanoidRig rig)
    {
        Rig = rig;
    }

    public HumanoidRig Rig { get; }
    public SceneObject Root => Rig.Root;
    public RigidBody Body { get; private set; } = null!;
    public CapsuleCollider Capsule { get; private set; } = null!;
    public CharacterController Locomotion { get; private set; } = null!;
    public StepsManager Steps { get; private set; } = null!;
    public LookAtIK LookAt { get; private set; } = null!;
    public FullBodyBipedIK Hands { get; private set; } = null!;
    public HumanoidBehavior Behavior { get; private set; } = null!;

    /// <summary>Layers the officer stands on and bumps into: everything but characters and open water's surface.</summary>
    public static int Solid => Physics.DefaultRaycastLayers & ~(1 << EnvironmentLayers.Player);

    /// <summary>Layers whose surfaces take footprints (the water layer splashes instead).</summary>
    public static int Printable => Solid & ~(1 << EnvironmentLayers.Water);

    /// <summary>An officer named <paramref name="name"/> at <paramref name="position"/> facing <paramref name="yaw"/>
    /// degrees, shown as the character <paramref name="characterName"/> in conversations.</summary>
    public static OfficerRig Build(string name, Vector3 position = default, float yaw = 0f, string characterName = "Officer",
        HumanoidLook? look = null)
    {
        var officer = new OfficerRig(HumanoidRig.Build(name, look ?? HumanoidLook.Officer, position, yaw));
        var root = officer.Root;
        (officer.Body, officer.Capsule) = AddBody(root);
        root.AddComponent<FootGrounder>(g => g.GroundLayers = Solid);
        officer.Locomotion = AddLocomotion(officer.Rig);
        officer.Steps = OfficerFootsteps.Add(officer.Rig);
        officer.LookAt = root.AddComponent<LookAtIK>();
        // Hands for actions that hold or reach for something; idle until an action's hand posing weighs in.
        officer.Hands = root.AddComponent<FullBodyBipedIK>();
        officer.Behavior = root.AddComponent<HumanoidBehavior>(b => b.CharacterName = characterName);
        return officer;
    }

    /// <summary>The body a character's locomotion moves: on the characters' layer, with a capsule that starts at
    /// the step height and does not rub along walls.</summary>
    public static (RigidBody Body, CapsuleCollider Capsule) AddBody(SceneObject root)
    {
        root.Layer = EnvironmentLayers.Player;
        var body = root.AddComponent<RigidBody>(b =>
        {
            b.Mass = Mass;
            b.Constraints = RigidBodyConstraints.FreezeRotation;
        });
        var capsule = root.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = Radius;
            c.Height = Height - StepHeight;
            c.Center = new Vector3(0f, StepHeight + (Height - StepHeight) * 0.5f, 0f);
            c.Friction = 0f;
        });
        return (body, capsule);
    }

    /// <summary>The player: an officer tagged "Player" with the input gate and the head look-at toward
    /// <paramref name="camera"/> (set later when null).</summary>
    public static OfficerRig BuildPlayer(Vector3 position = default, float yaw = 0f, Camera? camera = null)
    {
        var officer = Build("Player", position, yaw, "You");
        officer.Root.Tag = "Player";
        officer.Root.AddComponent<ControllerInputManager>();
        officer.Root.AddComponent<LookAtIKHandler>(h => h.camera = camera);
        if (camera != null) officer.LookAt.Target = camera.Transform;
        return officer;
    }

    /// <summary>Root-motion strides a quarter faster than the clips (about 1.6 m/s walking, 5 m/s running), a
    /// modest jump, and a ground probe that reaches from above the step height to well below the feet, so he
    /// keeps his footing running down a slope.</summary>
    private static CharacterController AddLocomotion(HumanoidRig rig) => rig.Root.AddComponent<CharacterController>(c =>
    {
        c.m_Character = rig.ModelAnimator;
        c.m_AnimSpeedMultiplier = 1.25f;
        c.m_JumpPower = 5.5f;
        c.GroundMask = Solid;
        c.ForwardMask = Solid;
        c.ForwarCastHeight = 0.9f;
        c.ForwarCastDistance = 0.6f;
        c.m_GroundCheckDistance = StepHeight + 0.05f;
        c.m_GroundCheckDistanceOffset = 0.3f;
        c.m_Grounder = new Grounder
        {
            PositionSpeed = 20f,
            GroundCheckOffset = new[]
            {
                Vector3.Zero, new Vector3(-0.2f, 0f, -0.2f), new Vector3(0.2f, 0f, -0.2f),
                new Vector3(-0.2f, 0f, 0.2f), new Vector3(0.2f, 0f, 0.2f),
            },
        };
    });
}
