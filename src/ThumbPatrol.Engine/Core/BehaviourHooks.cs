namespace ThumbPatrol.Engine.Core;

/// <summary>The per-frame hooks a behaviour type overrides; the world calls only those.</summary>
[Flags]
internal enum BehaviourHooks : byte
{
    None = 0,
    Start = 1,
    Update = 2,
    LateUpdate = 4,
    TriggerEnter = 8,

    /// <summary>Not a hook: the type's Update and LateUpdate run in paused frames too.</summary>
    WhilePaused = 16,
}
