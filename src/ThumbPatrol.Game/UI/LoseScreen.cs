/*
 * Supplies the title and button steps of an EndScreen for a lost level. Initialize hands the parts
 * their animation time and hides them until ShowTitle and ShowButtons bring them in. A click on
 * the button is only passed on as PressedRestartButton; the restart itself is left to whoever
 * listens.
 */
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Game.UI;

/// <summary>The level-lost panel: title, what was earned before dying, then the restart button.</summary>
public sealed class LoseScreen : EndScreen
{
    [Setting(Required = true)]
    private LevelFailedTitle? _title;

    [Setting(Required = true)]
    private RestartButton? _restartButton;

    public LevelFailedTitle? Title
    {
        get => _title;
        internal set => _title = value;
    }

    public RestartButton? RestartButton
    {
        get => _restartButton;
        internal set => _restartButton = value;
    }

    public event Action? PressedRestartButton;

    public void Initialize()
    {
        _title!.Initialize(DurationShowAnimation);
        InitializeRewardDisplay();
        _restartButton!.Initialize(DurationShowAnimation);
        // Paired with the Unsubscribe in OnDestroy. A second Initialize would add the listener
        // again and raise the event twice per click.
        _restartButton.Subscribe(OnRestartButtonClicked);
        _title.Hide();
        HideRewardDisplay();
        _restartButton.Hide();
    }

    protected override void OnDestroy() => _restartButton?.Unsubscribe(OnRestartButtonClicked);

    protected override void ShowTitle(int numberCurrentLevel) => _title!.Show(numberCurrentLevel);

    protected override void ShowButtons() => _restartButton!.Show();

    private void OnRestartButtonClicked() => PressedRestartButton?.Invoke();
}
