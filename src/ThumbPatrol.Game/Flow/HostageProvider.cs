/*
 * Collects the hostages among its children in Awake and passes them one shared emitter in
 * Initialize, which GameInitializer calls only when the level has a live provider.
 */
using ThumbPatrol.Engine.Audio;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Enemies;

namespace ThumbPatrol.Game.Flow;

/// <summary>The parent of the level's hostages; gives them the emitter they sound on when picked up.</summary>
public sealed class HostageProvider : Behaviour
{
    [Setting(Required = true)]
    private AudioSource? _audioSource;

    private Hostage[] _hostages = Array.Empty<Hostage>();

    public AudioSource? AudioSource
    {
        get => _audioSource;
        internal set => _audioSource = value;
    }

    public IReadOnlyList<Hostage> Hostages => _hostages;

    protected override void Awake() => _hostages = GetComponentsInChildren<Hostage>();

    public void Initialize()
    {
        // A missing emitter is logged without returning: the loop still initializes each hostage,
        // passing null, whereas EnemiesProvider stops here.
        if (_audioSource is null)
            Log.Error($"HostageProvider on '{Name}' has no sound emitter (_audioSource); its hostages are picked up silently.");
        foreach (var hostage in _hostages)
            hostage.Initialize(_audioSource!);
    }
}
