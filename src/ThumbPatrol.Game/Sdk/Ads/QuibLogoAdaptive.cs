/*
 * Takes a fixed height off this object's RectTransform once, in Start, using the reference Awake
 * looked up; without a RectTransform nothing changes. ActivateFirstIn is independent of that and
 * runs only when called.
 */
using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Game.Sdk.Ads;

/// <summary>Shortens the start-up logo on tall screens, so it leaves room for the age tip; can switch the log-in object on.</summary>
public sealed class QuibLogoAdaptive : Behaviour
{
    private const float TallRatio = 2.0f;
    private const float RatioTolerance = 0.01f;
    private const float TallerShrink = 300f;
    private const float TallShrink = 200f;

    [Setting] private GameObject? FirstIn;

    private RectTransform? logoTransform;

    public GameObject? FirstInObject { get => FirstIn; internal set => FirstIn = value; }

    protected override void Awake() => logoTransform = GetComponent<RectTransform>();

    protected override void Start()
    {
        if (logoTransform is null)
            return;
        float ratio = (float)World.Screen.Height / World.Screen.Width;
        // 1080x2400 gives 2.22 and loses 300, 1080x2160 gives 2 and loses 200, 1080x1920 gives
        // 1.78 and loses nothing.
        float shrink = ratio > TallRatio ? TallerShrink : MathF.Abs(ratio - TallRatio) < RatioTolerance ? TallShrink : 0f;
        logoTransform.SizeDelta -= new Vector2(0f, shrink);
    }

    public void ActivateFirstIn() => FirstIn?.SetActive(true);
}
