using System.Collections;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Game.Sdk.Ads;

/// <summary>Shows the age-rating tip for a while after start, then hides it.</summary>
public sealed class QuibShowAgeTips : Behaviour
{
    [Setting] private float hideWaitTime = 3f;

    public float HideWaitTime { get => hideWaitTime; internal set => hideWaitTime = value; }

    protected override void Start() => StartRoutine(HideLater());

    private IEnumerator HideLater()
    {
        yield return Wait.Seconds(hideWaitTime);
        GameObject.SetActive(false);
    }
}
