using System.Numerics;
using ThumbPatrol.Engine.Audio;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Flow;

namespace ThumbPatrol.Game.Enemies;

/// <summary>A robber's gun: a shot is a muzzle flash, a gunshot and damage to the target at once; nothing flies and nothing misses.</summary>
public sealed class Weapon : Behaviour
{
    [Setting]
    private int _damage = 10;

    [Setting(Required = true)]
    private GameObject? _muzzleTemplate;

    [Setting(Required = true)]
    private GameObject? _muzzlePosition;

    [Setting(Required = true)]
    private AudioClip? _gunShotClip;

    private EnemiesAudioSourse? _source;
    // One flash per gun, shown again at every shot: a gun firing all level long builds no objects.
    private MuzzleFlash? _flash;
    private readonly Vector2 _audioPitch = new(0.9f, 1.1f);

    public int Damage
    {
        get => _damage;
        internal set => _damage = value;
    }

    public GameObject? MuzzleTemplate
    {
        get => _muzzleTemplate;
        internal set => _muzzleTemplate = value;
    }

    public GameObject? MuzzlePosition
    {
        get => _muzzlePosition;
        internal set => _muzzlePosition = value;
    }

    public AudioClip? GunShotClip
    {
        get => _gunShotClip;
        internal set => _gunShotClip = value;
    }

    /// <summary>Takes the level's gun emitter and makes the flash, hidden, as the level starts rather than at the first shot.</summary>
    public void Initialize(EnemiesAudioSourse enemiesAudioSourse)
    {
        _source = enemiesAudioSourse;
        if (_flash is not null || _muzzleTemplate?.GetComponent<MuzzleFlash>() is null || _muzzlePosition is null)
            return;
        _flash = Instantiate(_muzzleTemplate, _muzzlePosition.Transform.Position, MathUtil.Yaw(-90f), Transform).GetComponent<MuzzleFlash>()!;
        _flash.GameObject.SetActive(false);
    }

    public void Fire(ITarget target)
    {
        Vector3 muzzle = _muzzlePosition!.Transform.Position;
        if (_flash is { IsAlive: true } flash && flash.Transform.Parent == Transform)
        {
            flash.Transform.SetPositionAndRotation(muzzle, MathUtil.Yaw(-90f));
            flash.Show();
        }
        else
        {
            _flash = Instantiate(_muzzleTemplate!, muzzle, MathUtil.Yaw(-90f), Transform).GetComponent<MuzzleFlash>();
        }
        _source!.PlayShootAudio(_gunShotClip!, Random.Range(_audioPitch.X, _audioPitch.Y));
        target.TakeDamage(_damage);
    }
}
