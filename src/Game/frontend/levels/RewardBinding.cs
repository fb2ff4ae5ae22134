using Patrol.Engine;

namespace Patrol.Game;

/// <summary>While enabled, calls <see cref="OnReward"/> when the ad wrapper reports an earned reward and
/// <see cref="OnFailed"/> when a full-screen ad could not be shown.</summary>
/// <remarks>The wrapper outlives scenes; this binds its events to the scene that holds this component and
/// lets go of them when the scene goes.</remarks>
public class RewardBinding : Component
{
    public EventList OnReward = new("RewardBinding.OnReward");
    public EventList OnFailed = new("RewardBinding.OnFailed");

    private AdmobScript? _bound;
    private Action? _reward;
    private Action? _failed;

    protected override void OnEnable()
    {
        var wrapper = AdmobScript.instance;
        if (!Live(wrapper)) return;
        _reward ??= () => OnReward.Invoke();
        _failed ??= () => OnFailed.Invoke();
        wrapper!.OnUserEarnedRewardEvent.AddListener(_reward);
        wrapper.OnAdFailedToShowEvent.AddListener(_failed);
        _bound = wrapper;
    }

    protected override void OnDisable()
    {
        if (_bound == null) return;
        _bound.OnUserEarnedRewardEvent.RemoveListener(_reward!);
        _bound.OnAdFailedToShowEvent.RemoveListener(_failed!);
        _bound = null;
    }
}
