using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Rendering;

namespace ThumbPatrol.Engine.Tests.Support;

/// <summary>A component with settings of every kind the binder and the cloner handle.</summary>
public sealed class Linked : Behaviour
{
    [Setting] public GameObject? Target;
    [Setting] public Linked? Peer;
    [Setting] public Transform? Anchor;
    [Setting] public List<Linked> Others = new();
    [Setting] public Linked[] Array = System.Array.Empty<Linked>();
    [Setting] public int Count;
    [Setting] public float Speed;
    [Setting] public string Label = "";
    [Setting] public System.Numerics.Vector3 Offset;
    [Setting] public Mode Kind;
    [Setting] public Color Tint;
    [Setting] public IRecorder? Listener;
    [Setting] public Tuning Tuning = new();

    /// <summary>Not a setting: a clone starts with a fresh list.</summary>
    public List<int> Runtime = new();

    public int AwakeCount;

    public GameObject? TargetSeenInAwake;

    protected internal override void Awake()
    {
        AwakeCount++;
        TargetSeenInAwake = Target;
    }

    public enum Mode
    {
        Idle,
        Busy,
    }
}
