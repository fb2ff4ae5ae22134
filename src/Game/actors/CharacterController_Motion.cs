using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

public partial class CharacterController
{
    private void HandleGroundedMovement(bool jump)
    {
        // On the ground the probe reaches its full length again, however it got there: a character that was
        // held in the air (placed, frozen while a district loads) lands without falling and would otherwise keep
        // the short rising probe, losing the ground at the first slope or step.
        m_GroundCheckDistance = m_OrigGroundCheckDistance;
        m_GroundCheckDistanceOffset = m_OrigGroundCheckOffsetDistance;
        if (!jump || !m_IsGrounded) return;
        m_Animator!.CrossFadeInFixedTime("Jump", 0.1f);
        // The probe must not find the ground again on the way up.
        m_GroundCheckDistance = 0f;
        m_GroundCheckDistanceOffset = 0f;
        var body = m_Rigidbody!;
        body.Constraints &= ~RigidBodyConstraints.FreezePositionY;
        var v = body.Velocity;
        body.Velocity = new Vector3(v.X, m_JumpPower, v.Z);
        m_IsGrounded = false;
        m_Animator.ApplyRootMotion = false;
    }

    private void HandleAirborneMovement()
    {
        if (m_IsGrounded) return;
        var body = m_Rigidbody!;
        // Extra gravity as an acceleration, so the multiplier means the same for any body mass.
        var gravity = Physics.Gravity;
        body.AddForce(gravity * m_GravityMultiplier - gravity, ForceMode.Acceleration);
        if (body.Velocity.Y < 0f)
        {
            m_GroundCheckDistance = m_OrigGroundCheckDistance;
            m_GroundCheckDistanceOffset = m_OrigGroundCheckOffsetDistance;
        }
        else
        {
            m_GroundCheckDistance = 0.01f;
            m_GroundCheckDistanceOffset = 0.01f;
        }
    }

    private void UpdateAnimator(Vector3 move)
    {
        var a = m_Animator!;
        var dt = Time.DeltaTime;
        m_Jumping = a.GetBool("Jumping");
        Interacting = a.GetBool("Interacting");
        a.SetFloat("Walk", (double)m_ForwardAmount > 0.1 ? 1f : 0f);
        a.SetFloat("Turn", m_TurnAmount, 0.1f, dt);
        a.SetFloat("Run", m_ForwardAmount > 0.75f ? m_RunAmount : 3f, m_RunDampThreshold, dt);
        a.SetBool("OnGround", m_IsGrounded);
        a.SetBool("CanMove", CanMoveForward);
        a.SetFloat("JumpHeight", m_IsGrounded ? 0f : m_Rigidbody!.Velocity.Y, 0.1f, dt);
        a.SetFloat("JumpForward", m_ForwardAmount, 0.1f, dt);
        if (m_Jumping && m_IsGrounded)
        {
            var current = a.GetCurrentStateInfo(0);
            if (m_ForwardAmount <= 0.1f)
            {
                if (!current.IsName("Land")) a.CrossFadeInFixedTime("Land", 0.1f);
            }
            else if (!current.IsName("RunLand")) a.CrossFadeInFixedTime("RunLand", 0.1f);
        }
        a.SetFloat("AngleDeltaRad", m_AngleDiff * Mathx.Deg2Rad);
        a.Speed = m_IsGrounded && move.Length() > 0f ? m_AnimSpeedMultiplier : 1f;
    }

    /// <summary>Sets the body's horizontal velocity from the frame's root motion (or the fixed speeds);
    /// the vertical velocity is left to physics.</summary>
    public void OnAnimatorMove()
    {
        var body = m_Rigidbody;
        var t = m_Transform;
        if (body == null || t == null) return;
        var dt = Time.DeltaTime;
        Vector3 velocity;
        if (m_IsGrounded && !m_Jumping && dt > 0f)
        {
            if (UseRootMotion && m_Animator != null)
                velocity = m_Animator.DeltaPosition * m_MoveSpeedMultiplier / dt;
            else
            {
                // Runs from the same point as the animator's "Run" blend: above three quarters forward.
                var speed = m_ForwardAmount <= 0.75f
                    ? m_WalkMovementSpeed
                    : Mathx.Lerp(m_RunMovementSpeed.min, m_RunMovementSpeed.max, m_RunAmount);
                velocity = t.Forward * m_ForwardAmount * speed;
            }
        }
        else velocity = t.Forward * m_AirMovementSpeed * m_ForwardAmount;
        body.Velocity = new Vector3(velocity.X, body.Velocity.Y, velocity.Z);
    }
}
