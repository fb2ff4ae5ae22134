using Patrol.Engine;

namespace Patrol.Game;

/// <summary>An ability a character could carry (an asset, not a scene component); the base does nothing.</summary>
public class CharacterAbility
{
    public Transform? m_Transform;
    public Animator? m_Animator;

    /// <summary>The character's movement component (any; the engine has no built-in character controller).</summary>
    public Component? m_Controller;

    public virtual void Init(Transform transform, Animator animator, Component controller)
    {
        m_Transform = transform;
        m_Animator = animator;
        m_Controller = controller;
    }

    public virtual void Move() { }
}
