using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>A person who walks the navigation mesh (the officer's rig with a follower): standing where placed
/// until <see cref="SendTo"/> gives them somewhere to go.</summary>
public sealed class Walker
{
    /// <summary>Until sent somewhere the follower counts as arrived from any distance, so it stays put.</summary>
    private const float Anywhere = 1e6f;

    public SceneObject Root { get; }
    public AIController Follower { get; }
    public HumanoidBehavior Behavior { get; }
    public Transform Transform => Root.Transform;

    private Walker(SceneObject root, AIController follower, HumanoidBehavior behavior)
    {
        Root = root;
        Follower = follower;
        Behavior = behavior;
    }

    /// <summary>Places <paramref name="name"/> at <paramref name="at"/> facing <paramref name="yaw"/> degrees.</summary>
    public static Walker Place(string name, Transform parent, HumanoidLook look, Vector3 at, float yaw, float speed = 1.4f)
    {
        var officer = OfficerRig.Build(name, at, yaw, name, look);
        var root = officer.Root;
        root.Transform.SetParent(parent, true);
        root.AddComponent<TimelineHandler>(h => h.m_Character = officer.Rig.ModelAnimator);
        new SceneObject(name + " agent", root.Transform).AddComponent<NavMeshAgent>(a =>
        {
            a.Speed = speed;
            a.Acceleration = 4f;
            a.Enabled = false;
        });
        var follower = root.AddComponent<AIController>(f => f.StoppingDistance = Anywhere);
        // The mission is built before its district has loaded: held in place until there is ground to stand on.
        officer.Body.IsKinematic = true;
        var body = officer.Body;
        root.AddComponent<WaitForGround>(w => w.Body = body);
        return new Walker(root, follower, officer.Behavior);
    }

    /// <summary>Keeps a body still until the ground under it exists, then lets it go and switches itself off.</summary>
    private sealed class WaitForGround : Component
    {
        public RigidBody? Body;

        protected override void FixedUpdate()
        {
            if (Body == null) return;
            if (!Physics.Raycast(Transform.Position + new Vector3(0f, 1f, 0f), -Vector3.UnitY, 3f, OfficerRig.Solid)) return;
            Body.IsKinematic = false;
            Enabled = false;
        }
    }

    /// <summary>Walks to <paramref name="where"/> and stops there.</summary>
    public void SendTo(Transform where, float stopWithin = 1f)
    {
        Follower.StoppingDistance = stopWithin;
        Follower.SetTarget(where);
    }
}
