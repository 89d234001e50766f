namespace ThumbPatrol.Game.Tests.Ads;

/// <summary>The advertising layer's singletons are process-wide: its tests run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SdkSingletonsCollection
{
    public const string Name = "Advertising singletons";
}
