using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Physics;

namespace ThumbPatrol.Engine.Tests.Physics;

/// <summary>Notes every trigger enter its object receives as "receiver<other@frame".</summary>
public sealed class TriggerLog : Behaviour
{
    public List<string> Entries { get; set; } = new();

    protected internal override void OnTriggerEnter(Collider other) =>
        Entries.Add($"{Name}<{other.Name}@{Time.FrameCount}");
}
