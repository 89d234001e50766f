using System.Globalization;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Game.Sdk.Desktop;

/// <summary>
/// The mock rewarded video: a countdown, then "finish" earns the reward ("1"); "skip" at any time
/// gives it up ("0"). Either answer closes the panel. It counts real time: the level under it stands still.
/// </summary>
[UpdatesWhilePaused]
public sealed class RewardVideoPanel : Behaviour
{
    private Text? _countdown;
    private Button? _finish;
    private Image? _finishImage;
    private Action<string>? _answer;
    private float _remaining;
    private int _shownSeconds = -1;

    /// <summary>Seconds left before the video may be finished.</summary>
    public float Remaining => _remaining;

    public bool CanFinish => _remaining <= 0f;

    public Button? FinishButton => _finish;

    public Button? SkipButton { get; private set; }

    internal void Bind(Text countdown, Button finish, Button skip, Action<string> answer)
    {
        _countdown = countdown;
        _finish = finish;
        _finishImage = finish.GetComponent<Image>();
        SkipButton = skip;
        _answer = answer;
        finish.Clicked.AddListener(Finish);
        skip.Clicked.AddListener(Skip);
    }

    public void Play(float seconds)
    {
        _remaining = Math.Max(0f, seconds);
        _shownSeconds = -1;
        GameObject.SetActive(true);
        Refresh();
    }

    protected override void Update()
    {
        if (_remaining <= 0f)
            return;
        _remaining = Math.Max(0f, _remaining - Time.UnscaledDeltaTime);
        Refresh();
    }

    private void Refresh()
    {
        int seconds = (int)MathF.Ceiling(_remaining);
        if (seconds == _shownSeconds)
            return;
        _shownSeconds = seconds;
        if (_countdown is not null)
        {
            if (seconds > 0)
                _countdown.SetKey("channel.reward.playing", seconds.ToString(CultureInfo.InvariantCulture));
            else
                _countdown.SetKey("channel.reward.done");
        }
        if (_finish is not null)
        {
            _finish.Interactable = seconds == 0;
            // The reward is the point of watching: Enter or A takes it once it may be taken.
            if (seconds == 0)
                World.Focus.Focus(_finish);
        }
        if (_finishImage is not null)
            _finishImage.Color = seconds == 0 ? DesktopUi.ButtonColor : DesktopUi.DisabledButtonColor;
    }

    private void Finish()
    {
        if (CanFinish)
            Close("1");
    }

    private void Skip() => Close("0");

    private void Close(string code)
    {
        GameObject.SetActive(false);
        _answer?.Invoke(code);
    }
}
