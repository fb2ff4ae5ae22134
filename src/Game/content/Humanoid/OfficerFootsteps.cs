/*
 * Equips a finished rig for footsteps: Add puts a StepsManager on the root, fills it with three
 * particle systems, surface masks and sounds, then gives each foot bone a trigger through Sole.
 * The systems have a zero emission rate and do not play on awake, so they show nothing until
 * particles are emitted from elsewhere. All three simulate in world space, which leaves prints,
 * dust and drops where they appeared while the character moves on.
 */
using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Footsteps for a rig: the step manager with footprints, dust and splash systems on the character and a
/// small trigger with its own audio source under each foot.</summary>
public static class OfficerFootsteps
{
    /// <summary>Radius of the trigger under each sole: it touches the ground while the foot is planted and leaves
    /// it as the foot swings.</summary>
    public const float SoleRadius = 0.08f;

    /// <summary>
    /// Needs both foot bones on the rig. The effects hang from the root and not the model, so body
    /// height does not scale them.
    /// </summary>
    public static StepsManager Add(HumanoidRig rig)
    {
        var root = rig.Root;
        var manager = root.AddComponent<StepsManager>(m =>
        {
            m.Tracks = Footprints(root.Transform);
            m.Dust = Dust(root.Transform);
            m.WaterSplash = Splash(root.Transform);
            // Printable leaves out the water layer, which goes into the mask below instead, so a
            // surface's layer falls under one of the two and not both.
            m.GroundLayer = OfficerRig.Printable;
            m.WaterMask = 1 << EnvironmentLayers.Water;
            m.DustParticles = 10;
            m.StepsVolume = 0.35f;
            m.clips = [SoundBank.Step, SoundBank.StepAlt];
            m.WaterClips = [SoundBank.WaterStep];
        });
        Sole(rig.Bone(HumanBodyBones.LeftFoot));
        Sole(rig.Bone(HumanBodyBones.RightFoot));
        return manager;
    }

    private static void Sole(Transform foot)
    {
        foot.GameObject.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = SoleRadius;
            // With a straight leg at height 1 the ankle is 0.08 m up, so the sphere's lowest point
            // is 0.08 - 0.03 - 0.08 = -0.03. It dips 3 cm into the ground and comes free once the
            // foot rises further than that.
            c.Center = new Vector3(0f, -0.03f, 0.03f);
        });
        foot.GameObject.AddComponent<StepTrigger>(s => s.Wait = 0.25f);
    }

    private static ParticleSystem Footprints(Transform under) =>
        new SceneObject("Footprints", under).AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false;
            p.RateOverTime = 0f;
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.RenderMode = ParticleRenderMode.Decal;
            p.DecalShape = DecalShape.Footprint;
            p.DecalAspect = 2.3f;
            p.StartSize = 0.12f;
            p.StartSpeed = 0f;
            p.StartLifetime = 8f;
            p.MaxParticles = 120;
            p.StartColor = new Vector4(0.16f, 0.13f, 0.1f, 0.7f);
            // Over the 8 s lifetime a print holds its colour until 0.7, or 5.6 s, and fades out in
            // the remaining 2.4 s.
            p.ColorOverLifetime = new Gradient((0f, Vector4.One), (0.7f, Vector4.One), (1f, new Vector4(1, 1, 1, 0)));
            p.Lit = true;
        });

    private static ParticleSystem Dust(Transform under) =>
        new SceneObject("Dust", under).AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false;
            p.RateOverTime = 0f;
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.Shape = ParticleShape.Cone;
            p.ShapeAngle = 70f;
            p.ShapeRadius = 0.1f;
            p.StartSpeed = new RandomRange(0.3f, 0.8f);
            p.StartLifetime = new RandomRange(0.4f, 0.8f);
            p.StartSize = new RandomRange(0.06f, 0.14f);
            p.Drag = 3f;
            // Slightly negative gravity lets the dust drift upward while drag slows its first
            // burst.
            p.GravityModifier = -0.02f;
            p.MaxParticles = 60;
            p.StartColor = new Vector4(0.72f, 0.66f, 0.56f, 0.55f);
            p.ColorOverLifetime = Gradient.Between(Vector4.One, new Vector4(1, 1, 1, 0));
            p.SizeOverLifetime = Curve.Linear(0.6f, 1.6f);
        });

    // Droplets thrown up and falling back: the splash keeps its own upright orientation.
    private static ParticleSystem Splash(Transform under)
    {
        var o = new SceneObject("Splash", under);
        o.Transform.LocalRotation = Mathx.Euler(-90f, 0f, 0f);
        return o.AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false;
            p.RateOverTime = 0f;
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.Shape = ParticleShape.Cone;
            p.ShapeAngle = 25f;
            p.ShapeRadius = 0.08f;
            p.StartSpeed = new RandomRange(1.5f, 3f);
            // Under gravity of 9.81 a drop thrown straight up at 1.5 m/s is back after about 0.31
            // s, and one at 3 m/s after 0.61 s, so these lifetimes last roughly one flight.
            p.StartLifetime = new RandomRange(0.35f, 0.6f);
            p.StartSize = new RandomRange(0.05f, 0.12f);
            p.GravityModifier = 1f;
            p.MaxParticles = 90;
            p.StartColor = new Vector4(0.85f, 0.93f, 1f, 0.85f);
            p.ColorOverLifetime = Gradient.Between(Vector4.One, new Vector4(1, 1, 1, 0.2f));
        });
    }
}
