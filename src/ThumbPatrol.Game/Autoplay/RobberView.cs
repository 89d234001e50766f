using System.Numerics;
using ThumbPatrol.Engine.Rendering;
using ThumbPatrol.Game.Enemies;

namespace ThumbPatrol.Game.Autoplay;

/// <summary>One robber as the bot sees it: where it stands, how it moves and turns, and its cone on the ground.</summary>
internal sealed class RobberView
{
    private Vector3 _lastPosition;
    private Vector3 _lastForward;
    private bool _seen;

    public RobberView(Enemy enemy)
    {
        Enemy = enemy;
        Vision = enemy.GetComponent<EnemyVision>();
        Cone = Vision?.VisionMeshFilter;
        ConeRenderer = Cone?.GetComponent<MeshRenderer>();
    }

    public Enemy Enemy { get; }

    public EnemyVision? Vision { get; }

    public MeshFilter? Cone { get; }

    public MeshRenderer? ConeRenderer { get; }

    public Vector3 Velocity { get; private set; }

    /// <summary>Degrees per second, positive clockwise seen from above.</summary>
    public float TurnRate { get; private set; }

    public bool IsFree => Enemy.IsAlive && !Enemy.IsCollected;

    public Vector3 Position => Enemy.Transform.Position;

    /// <summary>The cone is drawn in the alarm colour: this robber sees the player.</summary>
    public bool SeesPlayer => ConeRenderer is { Material: { } material } && Vision is not null && material == Vision.VisionDetectedMaterial;

    public bool IsMoving => Velocity.LengthSquared() > 0.09f || MathF.Abs(TurnRate) > 20f;

    /// <summary>Seen walking or turning in the last few seconds: a patrol, not a post.</summary>
    public bool Patrols => _sinceMoved < 6f;

    private float _sinceMoved = float.PositiveInfinity;

    public void Observe(float deltaTime)
    {
        Vector3 position = Position;
        Vector3 forward = Enemy.Transform.Forward;
        if (_seen && deltaTime > 0f)
        {
            Vector3 velocity = (position - _lastPosition) / deltaTime;
            velocity.Y = 0f;
            Velocity = Vector3.Lerp(Velocity, velocity, 0.5f);
            float turn = MathF.Atan2(_lastForward.Z * forward.X - _lastForward.X * forward.Z, _lastForward.X * forward.X + _lastForward.Z * forward.Z);
            TurnRate = TurnRate * 0.5f + 0.5f * turn * (180f / MathF.PI) / deltaTime;
        }
        _lastPosition = position;
        _lastForward = forward;
        _sinceMoved = _seen && IsMoving ? 0f : _sinceMoved + deltaTime;
        _seen = true;
    }
}
