/*
 * Each hook override appends "ObjectName.Hook" to Calls, so a test can assert the order in which
 * hooks ran; giving several recorders the same list merges their entries into one sequence. Awake
 * and Update write their entry before running the optional callback, so whatever the callback logs
 * comes after it.
 */
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Physics;

namespace ThumbPatrol.Engine.Tests.Support;

/// <summary>Writes every lifecycle hook it receives, with its object's name, into a shared list.</summary>
public class Recorder : Behaviour, IRecorder
{
    public List<string> Calls { get; set; } = new();

    public Action<Recorder>? OnUpdate { get; set; }

    public Action<Recorder>? OnAwake { get; set; }

    private void Note(string hook) => Calls.Add($"{GameObject.Name}.{hook}");

    protected internal override void Awake()
    {
        Note("Awake");
        OnAwake?.Invoke(this);
    }

    protected internal override void OnEnable() => Note("OnEnable");

    protected internal override void Start() => Note("Start");

    protected internal override void Update()
    {
        Note("Update");
        OnUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate() => Note("LateUpdate");

    protected internal override void OnTriggerEnter(Collider other) => Note("OnTriggerEnter");

    protected internal override void OnDisable() => Note("OnDisable");

    protected internal override void OnDestroy() => Note("OnDestroy");
}
