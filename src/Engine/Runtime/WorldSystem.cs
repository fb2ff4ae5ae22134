namespace Patrol.Engine;

/// <summary>An engine subsystem (physics, UI input, animation, cameras ...) that takes part in the frame.</summary>
/// <remarks>Get one with <see cref="World.GetSystem{T}"/>; it is created on first use and attached to the world.
/// Systems with the same hook run in ascending <see cref="Order"/>.</remarks>
public abstract class WorldSystem
{
    /// <summary>The world the system belongs to.</summary>
    public World World { get; private set; } = null!;

    /// <summary>Ordering among systems within one hook; lower runs first.</summary>
    public virtual int Order => 0;

    internal void Attach(World world)
    {
        World = world;
        OnAttached();
    }

    /// <summary>Called once when the system joins the world.</summary>
    protected virtual void OnAttached() { }

    /// <summary>Frame step 2, after the input layer has taken this frame's device state.</summary>
    protected internal virtual void OnInput() { }

    /// <summary>Frame step 3, once per physics step, after the components' physics steps.</summary>
    protected internal virtual void OnPhysicsStep(float step) { }

    /// <summary>Frame step 7: animators advance.</summary>
    protected internal virtual void OnAnimate() { }

    /// <summary>Frame step 8, after the components' late steps (cutscenes, then the camera brain).</summary>
    protected internal virtual void OnLate() { }

    /// <summary>Frame step 9, after destroys and scene changes, just before drawing.</summary>
    protected internal virtual void OnEndOfFrame() { }

    /// <summary>Called when a scene is unloaded, after its objects are destroyed.</summary>
    protected internal virtual void OnSceneUnloaded(Scene scene) { }
}
