/*
 * Gives end-screen buttons a shared pop-in and a way to listen to clicks. Subscribe and
 * Unsubscribe use the Button that Awake finds, so they work only after Awake has run. Hide and
 * Show leave the listeners attached; the owner has to remove them.
 */
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Game.UI;

/// <summary>An end-screen button that pops in when shown; its owner listens to its clicks.</summary>
public abstract class ScreenButton : Behaviour
{
    private Button? _button;
    private float _durationShowAnimation;

    public void Initialize(float durationShowAnimation) => _durationShowAnimation = durationShowAnimation;

    public void Show()
    {
        GameObject.SetActive(true);
        ScaleIn.Play(Transform, _durationShowAnimation);
    }

    public void Hide() => GameObject.SetActive(false);

    public void Subscribe(Action callback) => _button!.Clicked.AddListener(callback);

    public void Unsubscribe(Action callback) => _button!.Clicked.RemoveListener(callback);

    protected override void Awake() => _button = GetComponent<Button>();
}
