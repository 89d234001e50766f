namespace ThumbPatrol.Desktop.Tests.Window;

/// <summary>Tests that read the process's resident memory run here, alone: other tests' allocations would blur it.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessMemory
{
    public const string Name = "Process memory";
}
