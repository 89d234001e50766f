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
        OwnerGeneration = owner?.Generation ?? 0;
    }

    /// <summary>A handle on <paramref name="host"/> that has ended before running anything, for a restart to reuse.</summary>
    internal static Routine Ended(Behaviour host) => new(host, null!, null) { IsDone = true };

    public Behaviour Host { get; private set; }

    /// <summary>True once it ran to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }

    internal IEnumerator Body { get; private set; }

    /// <summary>The routine that started this one by yielding its enumerator; stopped with it.</summary>
    internal Routine? Owner { get; private set; }

    /// <summary>A guard against reuse (the ABA problem): the owner's <see cref="Generation"/> when this started, as an owner reused since is another routine.</summary>
    internal int OwnerGeneration { get; private set; }

    /// <summary>Generation counter of the reuses: of a routine started by a yielded enumerator (no caller holds one), or of a restarted handle.</summary>
    internal int Generation { get; private set; }

    /// <summary>Makes a finished routine run <paramref name="body"/> instead.</summary>
    internal void Reuse(Behaviour host, IEnumerator body, Routine? owner)
    {
        Generation++;
        Host = host;
        Body = body;
        Owner = owner;
        OwnerGeneration = owner?.Generation ?? 0;
        IsDone = false;
        Wait = RoutineWait.None;
        NotBeforeFrame = 0;
        Deadline = 0;
        WaitingFor = null;
        Condition = null;
    }

    /// <summary>Lets go of what a finished routine held (a scene left behind must not stay reachable), until it is reused.</summary>
    internal void Release()
    {
        Host = null!;
        Body = null!;
        Owner = null;
        WaitingFor = null;
        Condition = null;
    }

    /// <summary>Its body is being stepped just now.</summary>
    internal bool IsStepping { get; set; }

    internal RoutineWait Wait { get; set; }

    internal int NotBeforeFrame { get; set; }

    internal double Deadline { get; set; }

    internal Routine? WaitingFor { get; set; }

    internal IWaitCondition? Condition { get; set; }

    internal List<Routine>? Waiters { get; set; }
}
