/*
 * Fetches the Animator in Awake, then Start launches an endless routine that sets the wave trigger
 * after each wait.
 */
using System.Collections;
using ThumbPatrol.Engine.Animation;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Game.Enemies;

/// <summary>The figure at the police drop-off: waves every three seconds for as long as it lives.</summary>
public sealed class PoliceOfficer : Behaviour
{
    public const string Waving = "waving";

    /// <summary>
    /// Longer than the 1.3 s wave clip, so the figure is back at idle before the next trigger.
    /// </summary>
    private readonly float _waveDelay = 3f;
    private Animator? _animator;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        if (_animator is null)
            Log.Error($"PoliceOfficer on '{Name}' has no Animator; it does not wave.");
    }

    protected override void Start()
    {
        // Without an Animator the routine never starts, which lets State use the field unchecked.
        if (_animator is not null)
            StartRoutine(State());
    }

    private IEnumerator State()
    {
        var wait = new WaitForSeconds(_waveDelay);
        while (true)
        {
            yield return wait;
            _animator!.SetTrigger(Waving);
            yield return null;
        }
    }
}
