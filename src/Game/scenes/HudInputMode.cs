using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Shows the touch controls on a touch screen (or when asked for), and the key hints otherwise.</summary>
public class HudInputMode : Component
{
    public SceneObject? TouchControls;
    public SceneObject?[] KeyHints = Array.Empty<SceneObject?>();

    private int m_Shown = -1;

    /// <summary>True while the touch controls show.</summary>
    public bool Touch => m_Shown == 1;

    protected override void LateUpdate()
    {
        var touch = GameObject.World.GetSystem<DeviceOptions>().TouchControls ? 1 : 0;
        if (touch == m_Shown) return;
        m_Shown = touch;
        TouchControls?.SetActive(touch == 1);
        foreach (var hint in KeyHints) hint?.SetActive(touch == 0);
    }
}
