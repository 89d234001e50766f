using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Tests.Support;

/// <summary>A bare behaviour to host routines and timed calls; can note its Update in a shared list.</summary>
public sealed class Host : Behaviour
{
    public List<string>? Calls { get; set; }

    protected internal override void Update() => Calls?.Add($"Update@{Time.FrameCount}");

    protected internal override void LateUpdate() => Calls?.Add($"LateUpdate@{Time.FrameCount}");
}
