using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>"officer_demo": the officer rig walking the Harbor's slipway, seen from the side: footprints and dust
/// on the quay and the dry ramp, splashes once he wades into the shallows, where he stops. "officer_demo_yard" walks
/// him over the training yard's ramp.</summary>
public sealed class OfficerDemoScene : ISceneCatalog
{
    public const string Name = "officer_demo";

    /// <summary>The same in Downtown's training yard: prints across the yard and over the 15 degree ramp.</summary>
    public const string YardName = Name + "_yard";

    public void Register(SceneManager scenes)
    {
        var slipway = EnvironmentHarbor.SlipwayTop;
        scenes.Register(Name, _ => Build(EnvironmentHarbor.Name, slipway + new Vector3(0f, 0f, -3f), EnvironmentHarbor.SlipwayFoot.Z + 3f,
            slipway + new Vector3(5.5f, 1.6f, 4f), slipway + new Vector3(0f, -0.6f, 5.5f), new Vector4(0.93f, 0.62f, 0.45f, 1f)));
        var ramp = EnvironmentDowntown.TrainingRampFoot;
        var across = 2f * EnvironmentDowntown.TrainingRampRun + EnvironmentDowntown.TrainingRampPlatform;
        scenes.Register(YardName, _ => Build(EnvironmentDowntown.Name, ramp + new Vector3(0f, 0f, -2.5f), ramp.Z + across + 2f,
            ramp + new Vector3(6f, 2.4f, across * 0.5f), ramp + new Vector3(0f, 0.2f, across * 0.5f), new Vector4(0.55f, 0.72f, 0.9f, 1f)));
    }

    private static void Build(string district, Vector3 start, float stopAt, Vector3 eye, Vector3 lookAt, Vector4 sky)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = eye;
        cameraObject.Transform.LookAt(lookAt);
        cameraObject.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 55f;
            c.ClearColor = sky;
        });

        var officer = OfficerRig.Build("Officer", start);
        officer.Body.IsKinematic = true;
        officer.Root.AddComponent<Stroll>(s =>
        {
            s.Locomotion = officer.Locomotion;
            s.Body = officer.Body;
            s.StopAt = stopAt;
        });
        World.Require().Scenes.LoadAsync(district, LoadSceneMode.Additive);
    }

    /// <summary>Once the district stands, walks north until <see cref="StopAt"/>, then stands.</summary>
    private sealed class Stroll : Component
    {
        public CharacterController? Locomotion;
        public RigidBody? Body;
        public float StopAt;

        protected override void Update()
        {
            if (Locomotion == null || Body == null) return;
            // The district comes a few frames later; he waits for ground under him.
            if (Body.IsKinematic)
            {
                if (!Physics.Raycast(Transform.Position + Vector3.UnitY, -Vector3.UnitY, 2f, OfficerRig.Solid)) return;
                Body.IsKinematic = false;
            }
            Locomotion.Move(Transform.Position.Z < StopAt ? new Vector3(0f, 0f, 0.5f) : Vector3.Zero, false);
        }
    }
}
