/*
 * Fills and pops in the title text found on its own object. Awake must have found that text before
 * Show is called, and Initialize sets the length of the pop, which is 0 until then.
 */
using System.Globalization;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Game.UI;

/// <summary>The win screen's title, naming the level on two lines.</summary>
public sealed class LevelCompletedTitle : Behaviour
{
    private Text? _title;
    private float _durationShowAnimation;

    public void Initialize(float durationShowAnimation) => _durationShowAnimation = durationShowAnimation;

    public void Show(int number)
    {
        GameObject.SetActive(true);
        ScaleIn.Play(Transform, _durationShowAnimation);
        _title!.SetKey("win.title", number.ToString(CultureInfo.InvariantCulture));
    }

    public void Hide() => GameObject.SetActive(false);

    protected override void Awake() => _title = GetComponent<Text>();
}
