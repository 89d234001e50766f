using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Tests.Support;

/// <summary>A plain record of settings held by a component field.</summary>
public sealed class Tuning
{
    [Setting] public int Count;
    [Setting] public string Label = "";
    [Setting] public GameObject? Target;
}
