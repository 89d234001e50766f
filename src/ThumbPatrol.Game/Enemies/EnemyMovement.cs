using System.Collections;
using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Navigation;
using ThumbPatrol.Engine.Physics;

namespace ThumbPatrol.Game.Enemies;

/// <summary>
/// Moves and turns a robber: its patrol settings, the navigation agent, and the timed moves and
/// turns the robber's states run on the robber. A robber only ever yaws; a point straight above,
/// below or at the robber leaves its rotation as it is.
/// </summary>
public sealed class EnemyMovement : Behaviour
{
    private const float ArrivalDistance = 0.01f;
    private const float FacingDegrees = 0.001f;

    [Setting]
    private PatroleType _patruleType;

    [Setting]
    private LoopPoint[] _pathTargetList = Array.Empty<LoopPoint>();

    [Setting]
    private float _walkSpeed = 2f;

    [Setting]
    private float _runSpeed = 4f;

    [Setting]
    private float _rotateSpeed = 5f;

    [Setting]
    private float _delayLoop = 1f;

    [Setting]
    private float _delayTurn = 2f;

    private int _currentPath;
    private NavMeshAgent? _agent;
    private CapsuleCollider? _capsuleCollider;
    private Vector3 _startPosition;

    public PatroleType Patrole
    {
        get => _patruleType;
        internal set => _patruleType = value;
    }

    public LoopPoint[] PathTargetList
    {
        get => _pathTargetList;
        internal set => _pathTargetList = value ?? Array.Empty<LoopPoint>();
    }

    public float DelayLoop
    {
        get => _delayLoop;
        internal set => _delayLoop = value;
    }

    public float DelayTurn
    {
        get => _delayTurn;
        internal set => _delayTurn = value;
    }

    public float WalkSpeed
    {
        get => _walkSpeed;
        internal set => _walkSpeed = value;
    }

    public float RunSpeed
    {
        get => _runSpeed;
        internal set => _runSpeed = value;
    }

    public float RotateSpeed
    {
        get => _rotateSpeed;
        internal set => _rotateSpeed = value;
    }

    /// <summary>The agent on the same object; null when it has none.</summary>
    public NavMeshAgent? Agent => _agent;

    /// <summary>The body collider on the same object; null when it has none.</summary>
    public CapsuleCollider? Body => _capsuleCollider;

    public Vector3 StartPosition => _startPosition;

    /// <summary>Index of the path point that <see cref="GetPath"/> gives next.</summary>
    public int CurrentPath => _currentPath;

    protected override void Awake()
    {
        _agent = GetComponent<NavMeshAgent>();
        _capsuleCollider = GetComponent<CapsuleCollider>();
    }

    public void Initialize() => _startPosition = Transform.Position;

    public void SetSpeed(float speed) => _agent!.Speed = speed;

    /// <summary>Stops the agent where it stands; does nothing once navigation is off.</summary>
    public void ResetAgentPaths()
    {
        if (_agent is { IsActiveAndEnabled: true })
            _agent.ResetPath();
    }

    /// <summary>Navigation off for good and the body a trigger: a carried robber neither steers nor blocks.</summary>
    public void DestroyAgent()
    {
        if (_agent is not null)
            _agent.Enabled = false;
        if (_capsuleCollider is not null)
            _capsuleCollider.IsTrigger = true;
    }

    /// <summary>The next point of the path, in a loop; the start position when there is no path.</summary>
    public Vector3 GetPath()
    {
        if (_pathTargetList is null || _pathTargetList.Length == 0)
            return _startPosition;
        Vector3 point = _pathTargetList[_currentPath].Position;
        _currentPath = (_currentPath + 1) % _pathTargetList.Length;
        return point;
    }

    /// <summary>A point one unit away in a random horizontal direction.</summary>
    public Vector3 GetRandomDirection()
    {
        float theta = Random.Range(0f, 360f) * MathUtil.Deg2Rad;
        Vector3 position = Transform.Position;
        return new Vector3(position.X + MathF.Cos(theta), position.Y, position.Z + MathF.Sin(theta));
    }

    /// <summary>
    /// Walks to <paramref name="target"/> until within 0.01 horizontally. With a
    /// <paramref name="maxTimeWay"/> it also ends once that long has passed and the agent stands still.
    /// </summary>
    public IEnumerator MoveToTargetRoutine(Vector3 target, float? maxTimeWay, float timeWay)
        => new MoveToTargetLeg(this).Restart(target, maxTimeWay, timeWay);

    public IEnumerator RotationRoutine(Vector3 target) => new TurnLeg(this).Toward(target);

    /// <summary>One frame's turn toward a moving transform at <paramref name="speed"/>; called every frame, it keeps facing it.</summary>
    public void TurnAfter(Transform target, float speed)
    {
        Quaternion goal = LookRotationToward(target.Position);
        Transform.Rotation = MathUtil.Slerp(Transform.Rotation, goal, speed * Time.DeltaTime);
    }

    public IEnumerator RotationAround(Quaternion rotation) => new TurnLeg(this).To(rotation);

    /// <summary>Sends the agent to <paramref name="target"/>; true once it stands there.</summary>
    internal bool HeadFor(Vector3 target)
    {
        _agent!.SetDestination(target);
        return MathUtil.HorizontalLength(target - Transform.Position) < ArrivalDistance;
    }

    internal bool StandsStill => _agent!.Velocity.Length() == 0f;

    /// <summary>Turns one frame's worth toward <paramref name="goal"/>; true once facing it.</summary>
    internal bool TurnStep(Quaternion goal)
    {
        Transform.Rotation = MathUtil.Slerp(Transform.Rotation, goal, _rotateSpeed * Time.DeltaTime);
        return MathUtil.Angle(Transform.Rotation, goal) <= FacingDegrees;
    }

    internal Quaternion FacingToward(Vector3 target) => LookRotationToward(target);

    private Quaternion LookRotationToward(Vector3 target)
    {
        Vector3 position = Transform.Position;
        Vector3 flat = new(target.X - position.X, 0f, target.Z - position.Z);
        return flat.LengthSquared() < 1e-12f ? Transform.Rotation : MathUtil.LookRotation(flat, Vector3.UnitY);
    }
}
