using ThumbPatrol.Game.Flow;

namespace ThumbPatrol.Game.Tests.Screens;

/// <summary>The level around the screens: its index, and the two endings raised when a test says so.</summary>
internal sealed class FakeLevel : IRequestsReporter, IPlayerEvents, ILevelsInformant
{
    public event Action? AllRequestsCompleted;

    public event Action? Dead;

    public int CurrentLevel { get; set; }

    public void Win() => AllRequestsCompleted?.Invoke();

    public void Die() => Dead?.Invoke();
}
