using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>"officer_demo": the officer rig walking the Harbor's slipway, seen from the side: footprints and dust
/// on the quay and the dry ramp, splashes once he wades into the shallows, where he stops.</summary>
public sealed class OfficerDemoScene : ISceneCatalog
{
    public const string Name = "officer_demo";

    public void Register(SceneManager scenes) => scenes.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = EnvironmentHarbor.SlipwayTop + new Vector3(5.5f, 1.6f, 4f);
        cameraObject.Transform.LookAt(EnvironmentHarbor.SlipwayTop + new Vector3(0f, -0.6f, 5.5f));
        cameraObject.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 55f;
            c.ClearColor = new Vector4(0.93f, 0.62f, 0.45f, 1f);
        });

        var officer = OfficerRig.Build("Officer", EnvironmentHarbor.SlipwayTop + new Vector3(0f, 0f, -3f));
        officer.Body.IsKinematic = true;
        officer.Root.AddComponent<Stroll>(s =>
        {
            s.Locomotion = officer.Locomotion;
            s.Body = officer.Body;
            s.StopAt = EnvironmentHarbor.SlipwayFoot.Z + 3f;
        });
        World.Require().Scenes.LoadAsync(EnvironmentHarbor.Name, LoadSceneMode.Additive);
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
