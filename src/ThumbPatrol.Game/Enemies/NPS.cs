using ThumbPatrol.Engine.Animation;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Game.Enemies;

/// <summary>A bystander that can be knocked over by level content; the player cannot pick it up.</summary>
public sealed class NPS : Behaviour
{
    private bool _isCollected;
    private Animator? _animator;

    public bool isCollected => _isCollected;

    public Transform CurrentTransform => Transform;

    protected override void Awake() => _animator = GetComponent<Animator>();

    public void SetStateCollected()
    {
        _isCollected = true;
        _animator?.SetBool(EnemyAnimationInfo.Falling, true);
    }
}
