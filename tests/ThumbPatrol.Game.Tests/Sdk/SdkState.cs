namespace ThumbPatrol.Game.Tests.Sdk;

/// <summary>Tests that touch the SDK layer's process-wide singletons run here, one at a time, after a reset.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SdkState
{
    public const string Name = "SDK singletons";
}
