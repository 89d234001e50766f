using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace ThumbPatrol.Engine.Core;

/// <summary>A component that can be enabled and disabled, runs per frame and hosts routines and timed calls.</summary>
[DynamicallyAccessedMembers(SettingFields.Members | BehaviourHookTable.Members)]
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    /// <summary>Whether the behaviour wants to run; it runs only while its object is also active in the hierarchy.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (!Awoken || IsDestroyed)
                return;
            if (value && GameObject.ActiveInHierarchy)
                World.Lifecycle.CallEnable(this);
            else if (!value)
                World.Lifecycle.CallDisable(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && Awoken && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal void SetEnabledSilently(bool value) => _enabled = value;

    /// <summary>The per-frame hooks of this type, looked up once per type.</summary>
    internal BehaviourHooks Hooks { get; private set; }

    internal void LookUpHooks() => Hooks = BehaviourHookTable.Of(GetType());

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>Another collider started to overlap a trigger of this object, or this object's collider entered a trigger.</summary>
    protected internal virtual void OnTriggerEnter(Physics.Collider other)
    {
    }

    /// <summary>Starts a routine on this behaviour; its first step runs before this returns.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    /// <summary>
    /// Stops <paramref name="routine"/> if it still runs and starts <paramref name="body"/> on the same
    /// handle, as a new routine would start: a routine started again and again makes no garbage.
    /// </summary>
    public Routine RestartRoutine(Routine? routine, IEnumerator body) => World.Routines.Restart(this, routine, body);

    /// <summary>A handle hosted here that has ended before running anything, made ahead for <see cref="RestartRoutine"/> to reuse.</summary>
    public Routine EndedRoutine() => Routine.Ended(this);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null)
            World.Routines.Stop(routine);
    }

    /// <summary>Ends every routine hosted here, nested ones too.</summary>
    public void StopAllRoutines() => World.Routines.StopAll(this);

    public void Invoke(Action method, float delay) => World.Invokes.Add(this, method, delay, -1f);

    /// <summary>Calls <paramref name="method"/> after <paramref name="delay"/>, then every <paramref name="period"/> seconds; a period not above 0 calls it once, with an error line.</summary>
    public void InvokeRepeating(Action method, float delay, float period)
    {
        if (!(period > 0f))
        {
            Log.Error($"InvokeRepeating of {method.Method.Name} on '{GameObject.Name}': the period must be above 0 (got {period}); it is called once.");
            period = -1f;
        }
        World.Invokes.Add(this, method, delay, period);
    }

    /// <summary>Cancels pending calls of <paramref name="method"/> scheduled on this behaviour.</summary>
    public void CancelInvoke(Action method) => World.Invokes.Cancel(this, method);

    public void CancelInvoke() => World.Invokes.Cancel(this, null);

    public bool IsInvoking(Action method) => World.Invokes.IsPending(this, method);
}
