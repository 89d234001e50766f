namespace ThumbPatrol.Engine.Core;

/// <summary>Holds the world paused while its object is active: put it on a full-screen panel over the level.</summary>
public sealed class PausesWorld : Behaviour
{
    protected internal override void OnEnable() => World.Pause.Hold(this);

    protected internal override void OnDisable() => World.Pause.Release(this);
}
