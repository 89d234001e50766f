using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Rendering;
using ThumbPatrol.Engine.Tweening;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Game.UI;

/// <summary>The black overlay the level fades in from, and that covers the screen while a level reloads.</summary>
public sealed class TransitionScreen : Behaviour
{
    [Setting(Required = true)]
    private Image? _imageTransition;

    private readonly float _durationFade = 1.0f;

    public Image? ImageTransition
    {
        get => _imageTransition;
        internal set => _imageTransition = value;
    }

    public void Show()
    {
        GameObject.SetActive(true);
        var image = _imageTransition!;
        World.Tweens.Kill(image);
        image.FadeTo(0f, _durationFade)
            .SetEase(Ease.OutQuad)
            .OnComplete(() => GameObject.SetActive(false));
    }

    public void Hide()
    {
        GameObject.SetActive(true);
        // A fade still running would clear the black again.
        var image = _imageTransition!;
        World.Tweens.Kill(image);
        image.Color = Color.Black;
    }
}
