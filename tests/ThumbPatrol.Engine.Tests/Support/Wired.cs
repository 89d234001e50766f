using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Tests.Support;

/// <summary>A component with required references on itself and its base, beside optional ones and a plain field.</summary>
public sealed class Wired : WiredBase
{
    [Setting(Required = true)] public Linked? Peer;
    [Setting] public Linked? Optional;
    [Setting(Required = true)] public Transform? Anchor;
    public GameObject? NotASetting;
}
