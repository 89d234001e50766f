namespace ThumbPatrol.Game.Flow;

/// <summary>What a state may ask of its machine: a switch to the registered state of class T.</summary>
public interface IStationStateSwitcher
{
    void SwitchState<T>() where T : BaseState;
}
