namespace ThumbPatrol.Game.Flow;

/// <summary>One state of a character; a concrete state overrides only the hooks it needs.</summary>
public abstract class BaseState
{
    protected readonly IStationStateSwitcher _stateSwitcher;

    protected BaseState(IStationStateSwitcher stateSwitcher) => _stateSwitcher = stateSwitcher;

    public virtual void Enter()
    {
    }

    public virtual void Exit()
    {
    }

    public virtual void UpdateLogic()
    {
    }
}
