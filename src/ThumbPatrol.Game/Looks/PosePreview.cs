using System.Numerics;
using ThumbPatrol.Engine.Animation;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Enemies;
using ThumbPatrol.Game.Flow;

namespace ThumbPatrol.Game.Looks;

/// <summary>
/// Holds a figure in a pose so a sample scene can show it: sets the animator's bools, turns the figure
/// on the spot or walks it up and down a line, and fires its gun now and then (at itself as the target, which takes no harm).
/// </summary>
public sealed class PosePreview : Behaviour, ITarget
{
    [Setting]
    private List<string> _bools = new();

    [Setting]
    private float _turnSpeed = 0f;

    [Setting]
    private float _walkSpeed = 0f;

    [Setting]
    private float _walkLength = 2f;

    [Setting]
    private float _fireEvery = 0f;

    [Setting]
    private EnemiesAudioSourse? _audio = null;

    private Animator? _animator;
    private Weapon? _weapon;
    private float _sinceShot;
    private Vector3 _start;

    public Transform CurrentTransform => Transform;

    public Vector3 VectorPosition => Transform.Position;

    public bool IsDead => false;

    public void TakeDamage(int damage)
    {
    }

    protected override void Start()
    {
        _start = Transform.Position;
        _animator = GetComponent<Animator>();
        _weapon = GetComponentInChildren<Weapon>();
        foreach (var name in _bools)
            _animator?.SetBool(name, true);
        if (_weapon is not null && _audio is not null)
            _weapon.Initialize(_audio);
    }

    protected override void Update()
    {
        if (_turnSpeed != 0f)
            Transform.Rotation = MathUtil.Yaw(_turnSpeed * Time.DeltaTime) * Transform.Rotation;
        if (_walkSpeed > 0f)
        {
            Vector3 ahead = Transform.Position + Vector3.Transform(Vector3.UnitZ, Transform.Rotation) * (_walkSpeed * Time.DeltaTime);
            Transform.Position = Vector3.Distance(ahead, _start) > _walkLength ? _start : ahead;
        }
        if (_fireEvery <= 0f || _weapon is null || _audio is null)
            return;
        _sinceShot += Time.DeltaTime;
        if (_sinceShot >= _fireEvery)
        {
            _sinceShot = 0f;
            _weapon.Fire(this);
        }
    }
}
