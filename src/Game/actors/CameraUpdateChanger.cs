using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Sets the camera brain's update method from a scene event.</summary>
public class CameraUpdateChanger : Component
{
    public CameraUpdateMethod m_UpdateMethod = CameraUpdateMethod.PhysicsStep;

    /// <summary>Copies <see cref="m_UpdateMethod"/> into the camera manager's brain (a scene binding).</summary>
    public void ChangeCameraUpdateMode() => CameraManager.Instance?.ChangeCameraUpdateMode(m_UpdateMethod);
}
