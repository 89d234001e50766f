using System.Numerics;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Navigation;

/// <summary>
/// Walks its object over the navigation mesh to a destination: plans a path around the static
/// obstacles, speeds up by <see cref="Acceleration"/> to <see cref="Speed"/> toward the next corner,
/// brakes to stop at the end and keeps the object on the ground. Moves in the physics phase of each
/// frame. A destination it cannot reach takes it to the nearest point it can, where it stops.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    private const float Arrived = 1e-4f;
    private const float Displaced = 1e-3f;

    [Setting]
    private float _speed = 3.5f;

    [Setting]
    private float _acceleration = 8f;

    [Setting]
    private float _angularSpeed = 120f;

    [Setting]
    private float _stoppingDistance;

    [Setting]
    private bool _updateRotation = true;

    [Setting]
    private float _radius = 0.5f;

    // Room for the turns of a path across a level from the start, so that an agent's first path grows nothing in play.
    private readonly List<Vector3> _corners = new(16);
    private int _next;
    private float _currentSpeed;
    private int _meshVersion;
    private Vector3 _placed;

    /// <summary>Top speed, units per second.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = value;
    }

    /// <summary>Largest change of speed per second, both speeding up and braking.</summary>
    public float Acceleration
    {
        get => _acceleration;
        set => _acceleration = value;
    }

    /// <summary>Largest turn per second while walking, degrees (with <see cref="UpdateRotation"/>).</summary>
    public float AngularSpeed
    {
        get => _angularSpeed;
        set => _angularSpeed = value;
    }

    /// <summary>The agent stops this far (along the path) before its destination.</summary>
    public float StoppingDistance
    {
        get => _stoppingDistance;
        set => _stoppingDistance = value;
    }

    /// <summary>Whether the agent turns its object toward where it walks.</summary>
    public bool UpdateRotation
    {
        get => _updateRotation;
        set => _updateRotation = value;
    }

    /// <summary>Clearance from obstacles; decides the bake when no build settings are given.</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = value;
    }

    /// <summary>Current velocity; exactly zero while the agent stands.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>True while the agent has a path to walk.</summary>
    public bool HasPath => _next < _corners.Count;

    /// <summary>The last destination asked for.</summary>
    public Vector3 Destination { get; private set; }

    /// <summary>True when the current path ends short of the destination, which cannot be reached.</summary>
    public bool IsPathPartial { get; private set; }

    /// <summary>Plans a path to <paramref name="target"/>; false when the agent is disabled or not on a navigation mesh.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled)
            return false;
        var navigation = World.Navigation;
        var grid = navigation.Require(_radius);
        if (grid is null)
            return false;
        if (HasPath && target == Destination && _meshVersion == navigation.Version && !IsDisplaced())
            return true;
        Destination = target;
        return Plan(navigation, grid);
    }

    /// <summary>Drops the path; the agent stops where it is.</summary>
    public void ResetPath() => Stop();

    protected internal override void OnEnable() => World.Navigation.Register(this);

    protected internal override void OnDisable()
    {
        World.Navigation.Unregister(this);
        Stop();
    }

    /// <summary>One frame of walking.</summary>
    internal void Tick(float deltaTime)
    {
        if (!HasPath)
            return;
        var navigation = World.Navigation;
        if (_meshVersion != navigation.Version || IsDisplaced())
        {
            if (navigation.Require(_radius) is not { } grid)
            {
                Stop();
                return;
            }
            Plan(navigation, grid);
            if (!HasPath)
                return;
        }
        Vector3 position = Transform.Position;
        float stopAt = MathF.Max(_stoppingDistance, 0f);
        float remaining = Remaining(position);
        if (remaining - stopAt <= Arrived)
        {
            Stop();
            return;
        }
        float acceleration = MathF.Max(_acceleration, 0f);
        float wanted = MathF.Min(MathF.Max(_speed, 0f), BrakingSpeed(remaining - stopAt, acceleration, deltaTime));
        _currentSpeed = MathUtil.MoveTowards(_currentSpeed, wanted, acceleration * deltaTime);
        float step = _currentSpeed * deltaTime;
        bool arriving = step >= remaining - stopAt - Arrived;
        position = Advance(position, arriving ? remaining - stopAt : step, out Vector3 heading);
        Place(position);
        if (arriving)
        {
            Stop();
            return;
        }
        Velocity = heading * _currentSpeed;
        if (_updateRotation && heading != Vector3.Zero)
            Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, MathUtil.LookRotation(heading), MathF.Max(_angularSpeed, 0f) * deltaTime);
    }

    /// <summary>
    /// The highest speed for this frame from which braking at <paramref name="acceleration"/> still
    /// stops within <paramref name="distance"/>, counting the distance this frame covers:
    /// v·dt + v²/(2a) = distance.
    /// </summary>
    private static float BrakingSpeed(float distance, float acceleration, float deltaTime)
    {
        if (acceleration <= 0f)
            return 0f;
        return acceleration * (MathF.Sqrt(deltaTime * deltaTime + 2f * distance / acceleration) - deltaTime);
    }

    /// <summary>
    /// Plans from where the agent stands, starting at the walkable cell nearest to it (an agent off the
    /// grid or inside an obstacle walks straight there first); false only when no walkable cell exists.
    /// </summary>
    private bool Plan(NavMesh navigation, NavGrid grid)
    {
        Vector3 position = Transform.Position;
        IsPathPartial = !navigation.Plan(grid, position, Destination, _corners);
        _meshVersion = navigation.Version;
        _next = 1;
        _placed = position;
        bool onMesh = _corners.Count > 0;
        if (!onMesh || Remaining(position) - MathF.Max(_stoppingDistance, 0f) <= Arrived)
            Stop();
        return onMesh;
    }

    private void Stop()
    {
        _corners.Clear();
        _next = 0;
        _currentSpeed = 0f;
        Velocity = Vector3.Zero;
    }

    /// <summary>Moves along the corners by <paramref name="distance"/>; the heading is the direction walked last.</summary>
    private Vector3 Advance(Vector3 position, float distance, out Vector3 heading)
    {
        heading = Vector3.Zero;
        while (_next < _corners.Count)
        {
            Vector3 corner = _corners[_next];
            Vector3 flat = new(corner.X - position.X, 0f, corner.Z - position.Z);
            float length = flat.Length();
            if (length > 1e-6f)
                heading = flat / length;
            if (length > distance)
            {
                float t = distance / length;
                return new Vector3(position.X + flat.X * t, position.Y + (corner.Y - position.Y) * t, position.Z + flat.Z * t);
            }
            distance -= length;
            position = corner;
            _next++;
        }
        return position;
    }

    private float Remaining(Vector3 position)
    {
        float total = 0f;
        Vector3 from = position;
        for (int i = _next; i < _corners.Count; i++)
        {
            total += MathUtil.HorizontalLength(_corners[i] - from);
            from = _corners[i];
        }
        return total;
    }

    private void Place(Vector3 position)
    {
        Transform.Position = position;
        _placed = Transform.Position;
    }

    private bool IsDisplaced() => MathUtil.HorizontalLength(Transform.Position - _placed) > Displaced;
}
