using System.Collections;
using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Physics;
using ThumbPatrol.Engine.Rendering;
using ThumbPatrol.Game.Flow;

namespace ThumbPatrol.Game.Enemies;

/// <summary>
/// A robber's sight. Every 0.2 s it looks for a living target in a cone in front of the robber,
/// within a radius and not behind an obstacle, and reports it seen or lost; after every frame's
/// updates it rebuilds the flat cone drawn on the ground, cut short by obstacles, in the robber's
/// local space, so the cone's object must sit at the robber's origin without rotation or scale.
/// </summary>
public sealed class EnemyVision : Behaviour
{
    [Setting]
    private float _angle = 90f;

    [Setting]
    private float _radius = 8f;

    [Setting]
    private LayerMask _targetMask;

    [Setting]
    private LayerMask _obstacleMask;

    [Setting]
    private float _meshRay = 0.5f;

    [Setting]
    private int edgeResolveIterations = 4;

    [Setting]
    private float edgeDstThreshold = 0.5f;

    [Setting]
    private float maskCutawayDst = 0.1f;

    [Setting(Required = true)]
    private MeshFilter? _visionMeshFilter;

    [Setting]
    private Material? _visionMaterial;

    [Setting]
    private Material? _visionDetectedMaterial;

    private Mesh? _visionMesh;
    private ITarget? _targetPlayer;
    private bool _playerIsDetected;
    private readonly float _delayUpdateFindTargets = 0.2f;
    private MeshRenderer? _renderer;

    // Kept from frame to frame so that a cone allocates nothing once its buffers have grown.
    private readonly List<Vector3> _outline = new();
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private int[] _triangles = Array.Empty<int>();
    private Vector3[] _rays = Array.Empty<Vector3>();
    private RaycastHit[] _hits = Array.Empty<RaycastHit>();
    private bool _reportedNoSteps;
    // Every ray of the cone and of the scan starts at the robber: one gather of the obstacles round it serves them all.
    private LevelRayFan? _fan;

    /// <summary>Raised by a scan that finds a target while none was seen.</summary>
    public event Action<ITarget>? PlayerDetected;

    /// <summary>Raised by a scan that finds no target while one was seen.</summary>
    public event Action? PlayerLost;

    /// <summary>Full opening angle, degrees.</summary>
    public float Angle { get => _angle; set => _angle = value; }

    public float Radius { get => _radius; set => _radius = value; }

    public LayerMask TargetMask { get => _targetMask; set => _targetMask = value; }

    public LayerMask ObstacleMask { get => _obstacleMask; set => _obstacleMask = value; }

    /// <summary>Cone rays per degree.</summary>
    public float MeshRay { get => _meshRay; set => _meshRay = value; }

    public int EdgeResolveIterations { get => edgeResolveIterations; set => edgeResolveIterations = value; }

    public float EdgeDstThreshold { get => edgeDstThreshold; set => edgeDstThreshold = value; }

    /// <summary>Forward shift of the drawn outline, so the cone starts a little ahead of the robber.</summary>
    public float MaskCutawayDst { get => maskCutawayDst; set => maskCutawayDst = value; }

    /// <summary>Holds the cone; its object carries the cone's renderer.</summary>
    public MeshFilter? VisionMeshFilter { get => _visionMeshFilter; set => _visionMeshFilter = value; }

    public Material? VisionMaterial { get => _visionMaterial; set => _visionMaterial = value; }

    public Material? VisionDetectedMaterial { get => _visionDetectedMaterial; set => _visionDetectedMaterial = value; }

    public bool PlayerIsDetected => _playerIsDetected;

    /// <summary>The cone; null before the vision starts.</summary>
    public Mesh? VisionMesh => _visionMesh;

    /// <summary>The renderer of the cone, looked up when the vision is created; null when the cone's object has none.</summary>
    public MeshRenderer? Renderer => _renderer;

    protected override void Awake() => _renderer = _visionMeshFilter?.GetComponent<MeshRenderer>();

    protected override void Start()
    {
        // A vision built in code gets its filter after it was created.
        _renderer ??= _visionMeshFilter?.GetComponent<MeshRenderer>();
        if (_visionMeshFilter is null || _renderer is null)
        {
            Log.Error($"EnemyVision on '{Name}' cannot see: it has no {(_visionMeshFilter is null ? nameof(_visionMeshFilter) : "MeshRenderer beside its mesh filter")}.");
            Enabled = false;
            return;
        }
        _visionMesh = new Mesh("Vision Mesh");
        _visionMeshFilter.Mesh = _visionMesh;
        _renderer.Material = _visionMaterial;
        StartRoutine(FindTargetsWithDelay());
    }

    protected override void LateUpdate()
    {
        if (_visionMesh is not null)
            DrawVision();
    }

    /// <summary>Switches sight and cone off for good, without a report.</summary>
    public void Hide()
    {
        _visionMeshFilter?.GameObject.SetActive(false);
        StopAllRoutines();
        Enabled = false;
    }

    /// <summary>The ground direction of heading <paramref name="angle"/>, world or relative to the robber's own.</summary>
    public Vector3 DirectionFromAngle(float angle, bool angleIsGlobal)
    {
        if (!angleIsGlobal)
            angle += Heading();
        var (sin, cos) = MathF.SinCos(angle * (MathF.PI / 180f));
        return new Vector3(sin, 0f, cos);
    }

    public VisionCastInfo VisionCast(float globalAngle)
    {
        Vector3 direction = DirectionFromAngle(globalAngle, angleIsGlobal: true);
        Vector3 position = Transform.Position;
        _fan ??= World.Physics.CreateLevelRayFan();
        if (_fan.Raycast(position, direction, _radius, _obstacleMask, out RaycastHit hit))
            return new VisionCastInfo(true, hit.Point, hit.Distance, globalAngle);
        return new VisionCastInfo(false, position + direction * _radius, _radius, globalAngle);
    }

    /// <summary>Bisects between two rays toward where the obstacle's edge lies; each step is judged against the first ray.</summary>
    public EdgeInfo FindEdge(VisionCastInfo minViewCast, VisionCastInfo maxViewCast)
    {
        float minAngle = minViewCast.Angle;
        float maxAngle = maxViewCast.Angle;
        Vector3 minPoint = Vector3.Zero;
        Vector3 maxPoint = Vector3.Zero;
        for (int i = 0; i < edgeResolveIterations; i++)
        {
            float angle = (minAngle + maxAngle) * 0.5f;
            VisionCastInfo cast = VisionCast(angle);
            bool exceeded = MathF.Abs(minViewCast.Distance - cast.Distance) > edgeDstThreshold;
            if (cast.Hit == minViewCast.Hit && !exceeded)
            {
                minAngle = angle;
                minPoint = cast.Point;
            }
            else
            {
                maxAngle = angle;
                maxPoint = cast.Point;
            }
        }
        return new EdgeInfo(minPoint, maxPoint);
    }

    public void FindVisibleTargets()
    {
        Vector3 position = Transform.Position;
        Vector3 forward = Transform.Forward;
        var colliders = World.Physics.OverlapSphere(position, _radius, _targetMask);
        _targetPlayer = null;
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            Vector3 toTarget = collider.Transform.Position - position;
            float distance = toTarget.Length();
            Vector3 direction = toTarget / distance;
            // Written so that a target at the robber's own position (no direction) is skipped too.
            if (!(AngleBetween(forward, direction) < _angle / 2f))
                continue;
            if (AimedFan(Heading()).Raycast(position, direction, distance, _obstacleMask))
                continue;
            if (collider.GameObject.GetComponent<ITarget>() is not { } target || target.IsDead)
                continue;
            _targetPlayer = target;
        }
        if (_targetPlayer is not null && !_playerIsDetected)
        {
            PlayerDetected?.Invoke(_targetPlayer);
            SetMaterial(_visionDetectedMaterial);
            _playerIsDetected = true;
        }
        else if (_targetPlayer is null && _playerIsDetected)
        {
            PlayerLost?.Invoke();
            SetMaterial(_visionMaterial);
            _playerIsDetected = false;
        }
    }

    public void DrawVision()
    {
        int steps = (int)MathF.Round(_angle * _meshRay, MidpointRounding.ToEven);
        if (steps <= 0)
        {
            if (!_reportedNoSteps)
                Log.Error($"EnemyVision on '{Name}': an angle of {_angle} at {_meshRay} rays per degree makes no ray; the cone is not drawn.");
            _reportedNoSteps = true;
            if (_visionMesh!.VertexCount > 0)
                _visionMesh.Clear();
            return;
        }
        float stepAngle = _angle / steps;
        float heading = Heading();
        var fan = AimedFan(heading);
        Grow(ref _rays, steps + 1);
        Grow(ref _hits, steps + 1);
        for (int i = 0; i <= steps; i++)
            _rays[i] = DirectionFromAngle(heading - _angle / 2f + stepAngle * i, angleIsGlobal: true);
        Vector3 position = Transform.Position;
        fan.Raycast(position, _rays.AsSpan(0, steps + 1), _radius, _obstacleMask, _hits);
        _outline.Clear();
        VisionCastInfo previous = default;
        for (int i = 0; i <= steps; i++)
        {
            // As VisionCast answers each ray alone.
            ref readonly RaycastHit hit = ref _hits[i];
            float angle = heading - _angle / 2f + stepAngle * i;
            VisionCastInfo current = hit.Collider is not null
                ? new VisionCastInfo(true, hit.Point, hit.Distance, angle)
                : new VisionCastInfo(false, position + _rays[i] * _radius, _radius, angle);
            if (i > 0)
            {
                bool exceeded = MathF.Abs(previous.Distance - current.Distance) > edgeDstThreshold;
                if (previous.Hit != current.Hit || (previous.Hit && current.Hit && exceeded))
                {
                    EdgeInfo edge = FindEdge(previous, current);
                    if (!IsNone(edge.PointA))
                        _outline.Add(edge.PointA);
                    if (!IsNone(edge.PointB))
                        _outline.Add(edge.PointB);
                }
            }
            _outline.Add(current.Point);
            previous = current;
        }
        BuildMesh();
    }

    /// <summary>The fan, aimed along the heading: every ray of the cone and of the scan lies within half the angle of it.</summary>
    private LevelRayFan AimedFan(float heading)
    {
        _fan ??= World.Physics.CreateLevelRayFan();
        _fan.Aim(DirectionFromAngle(heading, angleIsGlobal: true), _angle / 2f + 1f);
        return _fan;
    }

    private IEnumerator FindTargetsWithDelay()
    {
        var wait = new WaitForSeconds(_delayUpdateFindTargets);
        while (true)
        {
            yield return wait;
            FindVisibleTargets();
        }
    }

    private void BuildMesh()
    {
        int count = _outline.Count;
        Grow(ref _vertices, count + 1);
        Grow(ref _triangles, 3 * (count - 1));
        Matrix4x4 toLocal = Transform.WorldToLocalMatrix;
        Vector3 shift = new(0f, 0f, maskCutawayDst);
        _vertices[0] = Vector3.Zero;
        for (int k = 0; k < count; k++)
            _vertices[k + 1] = Vector3.Transform(_outline[k], toLocal) + shift;
        for (int k = 0; k < count - 1; k++)
        {
            _triangles[3 * k] = 0;
            _triangles[3 * k + 1] = k + 1;
            _triangles[3 * k + 2] = k + 2;
        }
        _visionMesh!.Clear();
        _visionMesh.SetVertices(_vertices.AsSpan(0, count + 1));
        _visionMesh.SetTriangles(_triangles.AsSpan(0, 3 * (count - 1)));
        _visionMesh.RecalculateNormals();
    }

    private void SetMaterial(Material? material)
    {
        if (_renderer is not null)
            _renderer.Material = material;
    }

    /// <summary>The robber's yaw, degrees.</summary>
    private float Heading() => MathUtil.ToEuler(Transform.Rotation).Y;

    private static bool IsNone(Vector3 point) => point.LengthSquared() < 1e-10f;

    private static float AngleBetween(Vector3 from, Vector3 to)
    {
        float denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f)
            return 0f;
        float dot = Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(dot) * MathUtil.Rad2Deg;
    }

    private static void Grow<T>(ref T[] buffer, int length)
    {
        if (buffer.Length < length)
            buffer = new T[Math.Max(length, buffer.Length * 2)];
    }
}
