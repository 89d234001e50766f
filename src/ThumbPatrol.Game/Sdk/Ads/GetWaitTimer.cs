using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Game.Sdk.Ads;

/// <summary>Shows the rewarded-video cool-down that is left, refreshed every second; empty when there is none.</summary>
public sealed class GetWaitTimer : Behaviour
{
    private const float RefreshSeconds = 1f;

    [Setting(Required = true)] private Text? wait;

    public Text? Wait { get => wait; internal set => wait = value; }

    protected override void OnEnable()
    {
        Refresh();
        InvokeRepeating(Refresh, RefreshSeconds, RefreshSeconds);
    }

    protected override void OnDisable() => CancelInvoke(Refresh);

    private void Refresh()
    {
        if (wait is not null)
            wait.Value = QuibManager.Instance.GetRewardWaitTimer() ?? "";
    }
}
