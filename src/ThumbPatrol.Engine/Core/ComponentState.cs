namespace ThumbPatrol.Engine.Core;

/// <summary>
/// Where a component is in its lifecycle. Awoken, Started, Destroying and Destroyed only ever get
/// set; Enabled (OnEnable delivered, OnDisable not yet) comes and goes.
/// </summary>
[Flags]
internal enum ComponentState : byte
{
    New = 0,
    Awoken = 1,
    Enabled = 2,
    Started = 4,
    Destroying = 8,
    Destroyed = 16,
}
