/*
 * Couples a physics body to a navigation agent on a child object and checks that the pair walks
 * round a wall to a target. In each physics step the follower puts the agent back at the body,
 * renews its destination and copies its horizontal velocity to the body. The agent thus plans
 * while physics does the moving, and the wall exists twice with the same size, as a collider and
 * as a mesh obstacle.
 */
using System.Numerics;
using Patrol.Testing;

namespace Patrol.Engine.Tests;

public class NavMeshFollowerTests
{
    /// <summary>A body that follows its child agent's velocity each physics step, holding the agent at the body.</summary>
    private sealed class Follower : Component
    {
        public NavMeshAgent Agent = null!;
        public Transform Target = null!;
        public RigidBody Body = null!;
        public int Warps;

        public bool Arrived => !Agent.PathPending && Agent.RemainingDistance <= Agent.StoppingDistance &&
                               (!Agent.HasPath || Agent.Velocity == Vector3.Zero) && Agent.PathStatus == NavMeshPathStatus.PathComplete;

        protected override void FixedUpdate()
        {
            // A gap of more than 0.5 is treated as a lost agent and warped; smaller drift is
            // corrected by writing the position, which lets the walk go on.
            if (Vector3.Distance(Transform.Position, Agent.Transform.Position) > 0.5f)
            {
                Agent.Warp(Transform.Position);
                Warps++;
            }
            else Agent.Transform.Position = Transform.Position;
            Agent.IsStopped = false;
            Agent.SetDestination(Target.Position);
            Agent.StoppingDistance = 2f;
            // Arrived is read after the destination and stopping distance are set, so it judges
            // the current target.
            var move = Arrived ? Vector3.Zero : Agent.Velocity;
            // Y keeps the body's own velocity, so that gravity still acts on it.
            Body.Velocity = new Vector3(move.X, Body.Velocity.Y, move.Z);
        }
    }

    [Fact]
    public void A_body_driven_by_its_child_agent_walks_round_the_wall_and_stands_once_near_the_target()
    {
        using var t = new TestWorld();
        PhysicsScene.Floor(top: 0f);
        PhysicsScene.Box("wall", new Vector3(0, 1, 0), new Vector3(8, 2, 1));
        NavMesh.AddNavMeshData(NavMeshBuilder.Bake(new NavMeshSources()
            .AddGround(Vector3.Zero, new Vector2(20, 20))
            .AddObstacleBox(new Vector3(0, 1, 0), new Vector3(8, 2, 1), Quaternion.Identity)));
        var target = new SceneObject("player");
        target.Transform.Position = new Vector3(1, 0, 6);
        var body = PhysicsScene.Capsule("companion", new Vector3(1, 0, -6));
        body.Constraints = RigidBodyConstraints.FreezeRotation;
        var agentObject = new SceneObject("agent", body.Transform);
        var agent = agentObject.AddComponent<NavMeshAgent>(a => a.UpdateRotation = false);
        var follower = body.GameObject.AddComponent<Follower>(f =>
        {
            f.Agent = agent;
            f.Target = target.Transform;
            f.Body = body;
        });

        t.Until("the companion stands near the player", () => follower.Arrived && body.Velocity.Length() < 0.05f, 900);

        var left = Vector3.Distance(body.Transform.Position with { Y = 0 }, target.Transform.Position);
        Assert.InRange(left, 1.5f, 2.2f);
        // Zero warps shows that the agent never drifted beyond 0.5 on the way.
        Assert.Equal(0, follower.Warps);

        target.Transform.Position = new Vector3(-7, 0, -7);
        // A few frames let the follower run and request the new target, after which the old
        // arrival must no longer count.
        t.Frames(5);
        Assert.False(follower.Arrived);
        t.Until("it follows again", () => follower.Arrived && Vector3.Distance(body.Transform.Position with { Y = 0 }, target.Transform.Position) < 2.2f, 900);
    }
}
