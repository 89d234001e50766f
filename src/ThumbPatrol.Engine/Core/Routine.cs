using System.Collections;

namespace ThumbPatrol.Engine.Core;

/// <summary>A running routine; yield it from another routine to wait until it ends.</summary>
public sealed class Routine
{
    internal Routine(Behaviour host, IEnumerator body, Routine? owner)
    {
        Host = host;
        Body = body;
        Owner = owner;
    }

    public Behaviour Host { get; }

    /// <summary>True once it ran to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }

    internal IEnumerator Body { get; }

    /// <summary>The routine that started this one by yielding its enumerator; stopped with it.</summary>
    internal Routine? Owner { get; }

    internal RoutineWait Wait { get; set; }

    internal int NotBeforeFrame { get; set; }

    internal double Deadline { get; set; }

    internal Routine? WaitingFor { get; set; }

    internal IWaitCondition? Condition { get; set; }

    internal List<Routine>? Waiters { get; set; }
}
