using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Tests.Support;

/// <summary>The base half of <see cref="Wired"/>: its required reference comes first.</summary>
public abstract class WiredBase : Behaviour
{
    [Setting(Required = true)] public GameObject? Frame;
    [Setting] public GameObject? Spare;
}
