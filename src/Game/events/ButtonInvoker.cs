using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Fires a button's click listeners from elsewhere, as a press would.</summary>
public class ButtonInvoker : Component
{
    public Button? Button;

    public void OnClickInvokeButtton()
    {
        if (Button != null && Button.IsAlive) Button.OnClick.Invoke();
    }
}
