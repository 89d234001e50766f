using ThumbPatrol.Engine.Audio;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Enemies;
using ThumbPatrol.Game.Flow;

namespace ThumbPatrol.Game.Looks;

/// <summary>
/// The level's music: the menu loop until the first touch, then the play loop, with a tense layer laid on
/// from the next bar line while a robber sees the player. Loops restart on game time, so a paused level's
/// music waits with it.
/// </summary>
public sealed class LevelMusic : Behaviour
{
    public const string MenuClip = "MenuMusic";
    public const string PlayClip = "PlayMusic";
    public const string TensionClip = "PlayTension";
    // Seconds in a bar of the music (four beats at 120 a minute); the tense layer is one bar long.
    public const float Bar = 2f;

    private AudioSource? _loop;
    private AudioSource? _layer;
    private AudioClip? _play;
    private AudioClip? _tension;
    private IFirstTapHandler? _firstTap;
    private float _loopStart;
    private float _nextBar;
    private EnemiesProvider? _enemies;

    /// <summary>A free robber sees the player now.</summary>
    public bool IsTense
    {
        get
        {
            if (_enemies is null)
                return false;
            // Indexed: a foreach over the read-only list would box its enumerator at every bar line.
            var enemies = _enemies.Enemies;
            for (int i = 0; i < enemies.Count; i++)
            {
                var robber = enemies[i];
                if (robber is not null && robber.IsAlive && !robber.IsCollected && robber.GetComponent<EnemyVision>() is { PlayerIsDetected: true })
                    return true;
            }
            return false;
        }
    }

    public AudioClip? Playing => _loop?.Clip;

    internal void Initialize(IFirstTapHandler firstTap, EnemiesProvider enemies)
    {
        _loop = AddSource();
        _layer = AddSource();
        _play = World.Assets.Get<AudioClip>(PlayClip);
        _tension = World.Assets.Get<AudioClip>(TensionClip);
        _layer.Clip = _tension;
        _enemies = enemies;
        _firstTap = firstTap;
        firstTap.FirstTap += OnFirstTap;
        Begin(World.Assets.Get<AudioClip>(MenuClip));
    }

    protected override void OnDestroy()
    {
        if (_firstTap is not null)
            _firstTap.FirstTap -= OnFirstTap;
    }

    protected override void Update()
    {
        if (_loop?.Clip is not { Length: > 0f } clip)
            return;
        float now = Time.Time;
        if (now - _loopStart >= clip.Length)
        {
            _loopStart += clip.Length;
            _loop.Play();
        }
        if (now < _nextBar)
            return;
        _nextBar += Bar;
        if (_loop.Clip == _play && _tension is not null && IsTense)
            _layer!.Play();
    }

    private AudioSource AddSource()
    {
        var source = GameObject.AddComponent<AudioSource>();
        source.IsMusic = true;
        return source;
    }

    private void Begin(AudioClip? clip)
    {
        if (clip is null)
            return;
        _loop!.Clip = clip;
        _loopStart = Time.Time;
        _nextBar = _loopStart + Bar;
        _loop.Play();
    }

    private void OnFirstTap() => Begin(_play);
}
