using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Keeps the level's player inside the district: one who falls out (off a quay, through a gap) is put
/// back where they last stood on the ground. Also tells whether the player is running.</summary>
public class LevelStandInPlayer : Component
{
    public ControllerInputManager? Gate;
    public RigidBody? Body;
    public CharacterController? Locomotion;

    /// <summary>Below this height the player has left the district and is put back where they last stood.</summary>
    public float FallLimit = -12f;

    private Vector3 m_LastSafe;
    private bool m_HasSafe;

    /// <summary>True while the player's run toggle (or a held "Run") is on.</summary>
    public bool Running => Gate != null && Gate.IsRunning;

    protected override void FixedUpdate()
    {
        if (Body == null || Body.IsKinematic || Locomotion == null) return;
        // Its own look at the ground: the locomotion's last probe may be from before the player was moved.
        var onGround = Physics.Raycast(Transform.Position + new Vector3(0f, 0.2f, 0f), -Vector3.UnitY, 0.45f, Locomotion.GroundMask);
        if (onGround)
        {
            m_LastSafe = Transform.Position;
            m_HasSafe = true;
        }
        else if (m_HasSafe && Transform.Position.Y < FallLimit)
        {
            Log.Info("Player fell out of the district; back on the last safe ground");
            Transform.Position = m_LastSafe + new Vector3(0f, 0.3f, 0f);
            Body.Velocity = Vector3.Zero;
        }
    }
}
