/*
 * Shows the title of a lost level as two texts that pop in one after the other. Initialize stores
 * the length of one pop, Show runs the sequence and Hide switches the whole object off.
 */
using System.Globalization;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Tweening;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Game.UI;

/// <summary>The lose screen's title: the level pops in first, the word for failed follows it.</summary>
public sealed class LevelFailedTitle : Behaviour
{
    [Setting(Required = true)]
    private Text? _titleLevel;

    [Setting(Required = true)]
    private Text? _titleFailed;

    private float _durationShowAnimation;

    public Text? TitleLevel
    {
        get => _titleLevel;
        internal set => _titleLevel = value;
    }

    public Text? TitleFailed
    {
        get => _titleFailed;
        internal set => _titleFailed = value;
    }

    public void Initialize(float durationShowAnimation) => _durationShowAnimation = durationShowAnimation;

    public void Show(int number)
    {
        GameObject.SetActive(true);
        var failed = _titleFailed!.Transform;
        // The second text is shrunk now because its own pop starts only when the first completes;
        // with a duration of 0.5 s the pair takes 1 s. Killing its tween keeps a pop from an
        // earlier Show from growing it meanwhile.
        World.Tweens.Kill(failed);
        failed.LocalScale = System.Numerics.Vector3.Zero;
        ScaleIn.Play(_titleLevel!.Transform, _durationShowAnimation)
            .OnComplete(() => failed.ScaleTo(1f, _durationShowAnimation).SetEase(Ease.OutBack));
        _titleLevel.SetKey("lose.level", number.ToString(CultureInfo.InvariantCulture));
        _titleFailed.SetKey("lose.failed");
    }

    public void Hide() => GameObject.SetActive(false);
}
