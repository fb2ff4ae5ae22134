using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Switches its object off <see cref="Seconds"/> of game time after each time it is switched on (a short message).</summary>
public class HideAfter : Component
{
    public float Seconds = 3f;

    protected override void OnEnable() => Invoke(Hide, Seconds, nameof(Hide));

    protected override void OnDisable() => CancelInvoke(nameof(Hide));

    private void Hide() => GameObject.SetActive(false);
}
