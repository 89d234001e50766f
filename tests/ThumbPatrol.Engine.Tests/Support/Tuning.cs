using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Tests.Support;

/// <summary>A plain record of settings held by a component field.</summary>
public sealed class Tuning
{
    [Setting] private int _count;
    [Setting] private string _label = "";
    [Setting] private GameObject? _target;

    public int Count => _count;

    public string Label => _label;

    public GameObject? Target => _target;
}
