using System.Globalization;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Game.Sdk.Ads;

/// <summary>A test widget: counts down by one, 1.5 s after each enabling, and logs what it does.</summary>
public sealed class RewardCd : Behaviour
{
    private const float WaitSeconds = 1.5f;

    private float _delayTimer = 10f;

    protected override void Awake() => Log.Info("RewardCd Awake");

    protected override void OnEnable()
    {
        Log.Info("RewardCd OnEnable");
        Invoke(WaitTime, WaitSeconds);
    }

    protected override void OnDisable()
    {
        Log.Info("RewardCd OnDisable");
        CancelInvoke(WaitTime);
    }

    private void WaitTime()
    {
        _delayTimer -= 1f;
        Log.Info(_delayTimer.ToString(CultureInfo.InvariantCulture));
        if (MathF.Abs(_delayTimer) < 0.01f)
            CancelInvoke(WaitTime);
    }
}
