using ThumbPatrol.Engine.Audio;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Game.Looks;

/// <summary>
/// A short tune through the audio source beside it each time its object is shown again after being
/// hidden: on an end screen, which the level hides as it starts and shows when the level ends.
/// </summary>
public sealed class Stinger : Behaviour
{
    [Setting(Required = true)]
    private AudioClip? _clip = null;

    private AudioSource? _source;
    private bool _hidden;

    protected override void Awake()
    {
        _source = GetComponent<AudioSource>();
        if (_source is null)
            Log.Error($"Stinger on '{Name}' needs an AudioSource beside it; it stays silent.");
    }

    protected override void OnEnable()
    {
        if (_hidden && _source is not null && _clip is not null)
            _source.PlayOneShot(_clip);
        _hidden = false;
    }

    protected override void OnDisable() => _hidden = true;
}
