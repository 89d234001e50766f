using ThumbPatrol.Engine.Animation;
using ThumbPatrol.Engine.Audio;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Physics;
using ThumbPatrol.Game.Flow;

namespace ThumbPatrol.Game.Enemies;

/// <summary>A person to rescue: picked up like a robber and handed over at the ambulance. Never moves by itself.</summary>
public sealed class Hostage : Behaviour, IObjectForCollect
{
    private Animator? _animator;
    private CapsuleCollider? _capsuleCollider;
    private AudioSource? _audioSource;

    public bool IsCollected { get; private set; }

    public Transform CurrentTransform => Transform;

    public ObjectForCollectType Type => ObjectForCollectType.Hostage;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _capsuleCollider = GetComponent<CapsuleCollider>();
    }

    /// <summary>Every hostage of a level shares one emitter.</summary>
    public void Initialize(AudioSource audioSource) => _audioSource = audioSource;

    /// <summary>A plain play, not a one-shot: a second rescue restarts the shared sound.</summary>
    public void SetStateCollected()
    {
        IsCollected = true;
        if (_capsuleCollider is not null)
            _capsuleCollider.IsTrigger = true;
        _animator?.SetBool(EnemyAnimationInfo.Falling, true);
        _audioSource?.Play();
    }

    public void Remove() => Destroy(GameObject);
}
