/*
 * Raises the two button events on demand, so a test can press restart or next without any UI;
 * HasListeners lets it check that subscribers have let go.
 */
using ThumbPatrol.Game.Flow;

namespace ThumbPatrol.Game.Tests.Flow;

public sealed class FakeUIAnswer : IUIAnswer
{
    public event Action? PressedRestartButton;

    public event Action? PressedNextButton;

    public bool HasListeners => PressedRestartButton is not null || PressedNextButton is not null;

    public void PressRestart() => PressedRestartButton?.Invoke();

    public void PressNext() => PressedNextButton?.Invoke();
}
