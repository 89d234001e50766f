using System.Collections;
using System.Numerics;
using System.Runtime.InteropServices;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Physics;
using ThumbPatrol.Engine.Rendering;
using ThumbPatrol.Game.Flow;
using ThumbPatrol.Engine.Physics.LevelRays;

namespace ThumbPatrol.Game.Enemies;

/// <summary>
/// A robber's sight. Every 0.2 s it looks for a living target in a cone in front of the robber,
/// within a radius and not behind an obstacle, and reports it seen or lost; after every frame's
/// updates it rebuilds the flat cone drawn on the ground, cut short by obstacles, in the robber's
/// local space, so the cone's object must sit at the robber's origin without rotation or scale.
/// A cone out of the camera's view is not rebuilt then: its pose is kept, and it is built from it
/// when <see cref="VisionMesh"/> is read, the same cone as it would have been.
/// </summary>
public sealed class EnemyVision : Behaviour
{
    [Setting(Min = 0, Max = 360)]
    private float _angle = 90f;

    [Setting(Min = 0, Max = 100)]
    private float _radius = 8f;

    [Setting]
    private LayerMask _targetMask;

    [Setting]
    private LayerMask _obstacleMask;

    [Setting(Min = 0, Max = 4)]
    private float _meshRay = 0.5f;

    [Setting(Min = 0, Max = 32)]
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
    // Beyond the cone's reach: the camera may still move this frame after the cone is judged out of view.
    private const float ViewMargin = 1f;
    private MeshRenderer? _renderer;

    // Kept from frame to frame so that a cone allocates nothing once its buffers have grown.
    private readonly List<Vector3> _outline = new();
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private int[] _triangles = Array.Empty<int>();
    // The most steps the buffers have room for, and the mesh's version when this last built it.
    private int _reservedSteps;
    private int _meshVersion = -1;
    // What the cone was last drawn from.
    private ConeDrawKey? _drawnKey;
    private Matrix4x4 _drawnPose;
    private Quaternion _drawnRotation;
    private float[] _angles = Array.Empty<float>();
    private Vector3[] _rays = Array.Empty<Vector3>();
    private RaycastHit[] _hits = Array.Empty<RaycastHit>();
    private VisionCastInfo[] _casts = Array.Empty<VisionCastInfo>();
    private EdgeSearch[] _edges = Array.Empty<EdgeSearch>();
    private VisionCastInfo[] _edgeCasts = Array.Empty<VisionCastInfo>();
    private bool _reportedNoSteps;
    // The pose at the last frame's end, when the cone was out of view and left as it was.
    private bool _undrawn;
    private Matrix4x4 _undrawnPose;
    private Quaternion _undrawnRotation;
    // Every ray of the cone and of the scan starts at the robber: one gather of the obstacles round it serves them all.
    private LevelRayFan? _fan;

    /// <summary>Raised by a scan that finds a target while none was seen.</summary>
    public event Action<ITarget>? PlayerDetected;

    /// <summary>Raised by a scan that finds no target while one was seen.</summary>
    public event Action? PlayerLost;

    /// <summary>Full opening angle, degrees.</summary>
    public float Angle { get => _angle; internal set => _angle = value; }

    public float Radius { get => _radius; internal set => _radius = value; }

    public LayerMask TargetMask { get => _targetMask; internal set => _targetMask = value; }

    public LayerMask ObstacleMask { get => _obstacleMask; internal set => _obstacleMask = value; }

    /// <summary>Cone rays per degree.</summary>
    public float MeshRay { get => _meshRay; internal set => _meshRay = value; }

    public int EdgeResolveIterations { get => edgeResolveIterations; internal set => edgeResolveIterations = value; }

    public float EdgeDstThreshold { get => edgeDstThreshold; internal set => edgeDstThreshold = value; }

    /// <summary>Forward shift of the drawn outline, so the cone starts a little ahead of the robber.</summary>
    public float MaskCutawayDst { get => maskCutawayDst; internal set => maskCutawayDst = value; }

    /// <summary>Holds the cone; its object carries the cone's renderer.</summary>
    public MeshFilter? VisionMeshFilter { get => _visionMeshFilter; internal set => _visionMeshFilter = value; }

    public Material? VisionMaterial { get => _visionMaterial; internal set => _visionMaterial = value; }

    public Material? VisionDetectedMaterial { get => _visionDetectedMaterial; internal set => _visionDetectedMaterial = value; }

    public bool PlayerIsDetected => _playerIsDetected;

    /// <summary>The cone as of the last frame's end (built now when it was left out of view then); null before the vision starts.</summary>
    public Mesh? VisionMesh
    {
        get
        {
            if (_undrawn)
            {
                _undrawn = false;
                Refresh(_undrawnPose, _undrawnRotation);
            }
            return _visionMesh;
        }
    }

    /// <summary>
    /// Draws the cone for the robber's pose now, as the frame's end would and whatever the view: a
    /// world held still (the level editor's) runs no frame's end, yet shows its cones.
    /// </summary>
    public void DrawNow()
    {
        if (_visionMesh is null)
            return;
        _undrawn = false;
        Refresh(Transform.LocalToWorldMatrix, Transform.Rotation);
    }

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
        // Room for the cone now: one first drawn when it comes into view, in play, must not allocate then.
        _fan ??= World.Physics.CreateLevelRayFan();
        if (Steps() > 0)
            Reserve(Steps());
        StartRoutine(FindTargetsWithDelay());
    }

    protected override void LateUpdate()
    {
        if (_visionMesh is null)
            return;
        Matrix4x4 pose = Transform.LocalToWorldMatrix;
        Quaternion rotation = Transform.Rotation;
        var (centre, reach) = Bound(pose);
        _undrawn = !World.Renderables.MayShow(centre, reach + ViewMargin + MathF.Abs(maskCutawayDst));
        if (_undrawn)
            (_undrawnPose, _undrawnRotation) = (pose, rotation);
        else
            Refresh(pose, rotation);
    }

    /// <summary>The smallest circle round the cone's sector (tip and arc) on the ground, for the pose.</summary>
    private (Vector3 Centre, float Radius) Bound(in Matrix4x4 pose)
    {
        Vector3 tip = pose.Translation;
        var forward = new Vector2(pose.M31, pose.M33);
        float half = _angle * (MathF.PI / 360f);
        if (half >= MathF.PI / 2f || forward.LengthSquared() < 1e-12f)
            return (tip, _radius);
        forward = Vector2.Normalize(forward);
        var (sin, cos) = MathF.SinCos(half);
        // Wide: the chord between the arc's ends spans it; narrow: the circle through the tip and those ends.
        float along = half >= MathF.PI / 4f ? _radius * cos : _radius / (2f * cos);
        float radius = half >= MathF.PI / 4f ? _radius * sin : along;
        return (tip + new Vector3(forward.X, 0f, forward.Y) * along, radius);
    }

    private void Refresh(in Matrix4x4 pose, Quaternion rotation)
    {
        if (!StillDrawn(pose, rotation))
            Draw(pose, rotation);
    }

    /// <summary>
    /// Whether the cone shown is what drawing it again would make: drawn last from this pose with these
    /// settings, the mesh untouched since, and nothing on the obstacle mask changed within the fan's reach.
    /// </summary>
    private bool StillDrawn(in Matrix4x4 pose, Quaternion rotation) =>
        _drawnKey == DrawKey() && SameBits(pose, _drawnPose) && SameBits(rotation, _drawnRotation)
        && _visionMesh!.Version == _meshVersion && _fan!.Holds(pose.Translation, _radius, _obstacleMask);

    /// <summary>Switches sight and cone off for good, without a report.</summary>
    public void Hide()
    {
        _undrawn = false;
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
        var search = new EdgeSearch(0, minViewCast, maxViewCast);
        for (int i = 0; i < edgeResolveIterations; i++)
            search.Narrow(VisionCast(search.Middle), edgeDstThreshold);
        return search.Edge;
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

    /// <summary>Builds the cone from the robber's pose now, whether it needs it or not.</summary>
    public void DrawVision() => Draw(Transform.LocalToWorldMatrix, Transform.Rotation);

    private void Draw(in Matrix4x4 pose, Quaternion rotation)
    {
        int steps = Steps();
        if (steps <= 0)
        {
            if (!_reportedNoSteps)
                Log.Error($"EnemyVision on '{Name}': an angle of {_angle} at {_meshRay} rays per degree makes no ray; the cone is not drawn.");
            _reportedNoSteps = true;
            if (_visionMesh!.VertexCount > 0)
                _visionMesh.Clear();
            return;
        }
        Reserve(steps);
        var key = DrawKey();
        float stepAngle = _angle / steps;
        float heading = Heading(rotation);
        AimedFan(heading);
        Vector3 position = pose.Translation;
        for (int i = 0; i <= steps; i++)
            _angles[i] = heading - _angle / 2f + stepAngle * i;
        CastAll(position, steps + 1, _casts);
        // Every edge is bisected as FindEdge does it, all of them together: a step casts one ray for each.
        int edges = 0;
        for (int i = 1; i <= steps; i++)
        {
            if (EdgeSearch.Between(_casts[i - 1], _casts[i], edgeDstThreshold))
                _edges[edges++] = new EdgeSearch(i, _casts[i - 1], _casts[i]);
        }
        for (int iteration = 0; iteration < edgeResolveIterations && edges > 0; iteration++)
        {
            for (int e = 0; e < edges; e++)
                _angles[e] = _edges[e].Middle;
            CastAll(position, edges, _edgeCasts);
            for (int e = 0; e < edges; e++)
                _edges[e].Narrow(_edgeCasts[e], edgeDstThreshold);
        }
        _outline.Clear();
        for (int i = 0, e = 0; i <= steps; i++)
        {
            if (e < edges && _edges[e].Ray == i)
            {
                EdgeInfo edge = _edges[e++].Edge;
                if (!IsNone(edge.PointA))
                    _outline.Add(edge.PointA);
                if (!IsNone(edge.PointB))
                    _outline.Add(edge.PointB);
            }
            _outline.Add(_casts[i].Point);
        }
        BuildMesh(pose);
        (_drawnKey, _drawnPose, _drawnRotation) = (key, pose, rotation);
    }

    private int Steps() => (int)MathF.Round(_angle * _meshRay, MidpointRounding.ToEven);

    private ConeDrawKey DrawKey() =>
        new(Bits(_angle), Bits(_meshRay), Bits(_radius), _obstacleMask.Value, edgeResolveIterations, Bits(edgeDstThreshold), Bits(maskCutawayDst));

    private static int Bits(float value) => BitConverter.SingleToInt32Bits(value);

    private static bool SameBits(Quaternion a, Quaternion b) => Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z) && Bits(a.W) == Bits(b.W);

    private static bool SameBits(Matrix4x4 a, Matrix4x4 b) =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix4x4>(in a)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix4x4>(in b)));

    /// <summary>The fan, aimed along the heading: every ray of the cone and of the scan lies within half the angle of it.</summary>
    private LevelRayFan AimedFan(float heading)
    {
        _fan ??= World.Physics.CreateLevelRayFan();
        _fan.Aim(DirectionFromAngle(heading, angleIsGlobal: true), _angle / 2f + 1f);
        return _fan;
    }

    /// <summary>The rays along the first <paramref name="count"/> headings of _angles, cast at once, each as VisionCast answers it.</summary>
    private void CastAll(Vector3 position, int count, VisionCastInfo[] into)
    {
        for (int k = 0; k < count; k++)
            _rays[k] = DirectionFromAngle(_angles[k], angleIsGlobal: true);
        _fan!.Raycast(position, _rays.AsSpan(0, count), _radius, _obstacleMask, _hits);
        for (int k = 0; k < count; k++)
        {
            ref readonly RaycastHit hit = ref _hits[k];
            into[k] = hit.Collider is not null
                ? new VisionCastInfo(true, hit.Point, hit.Distance, _angles[k])
                : new VisionCastInfo(false, position + _rays[k] * _radius, _radius, _angles[k]);
        }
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

    /// <summary>
    /// Room for the longest cone of <paramref name="steps"/> steps (every ray, and two edge points between
    /// each pair), in the buffers here and in the mesh's own, so that no later frame grows one.
    /// </summary>
    private void Reserve(int steps)
    {
        if (steps <= _reservedSteps)
            return;
        _reservedSteps = steps;
        int most = 3 * steps + 1;
        _outline.EnsureCapacity(most);
        Grow(ref _angles, steps + 1);
        Grow(ref _rays, steps + 1);
        Grow(ref _hits, steps + 1);
        Grow(ref _casts, steps + 1);
        Grow(ref _edges, steps);
        Grow(ref _edgeCasts, steps);
        (_fan ??= World.Physics.CreateLevelRayFan()).Reserve(steps + 1);
        Grow(ref _vertices, most + 1);
        Grow(ref _triangles, 3 * (most - 1));
        // Triangle k is always (0, k + 1, k + 2).
        for (int k = 0; k < most - 1; k++)
        {
            _triangles[3 * k] = 0;
            _triangles[3 * k + 1] = k + 1;
            _triangles[3 * k + 2] = k + 2;
        }
        var mesh = _visionMesh!;
        mesh.SetVertices(_vertices.AsSpan(0, most + 1));
        mesh.SetTriangles(_triangles.AsSpan(0, 3 * (most - 1)));
        mesh.RecalculateNormals();
        _meshVersion = -1;
    }

    private void BuildMesh(in Matrix4x4 pose)
    {
        int count = _outline.Count;
        Matrix4x4.Invert(pose, out Matrix4x4 toLocal);
        Vector3 shift = new(0f, 0f, maskCutawayDst);
        var outline = CollectionsMarshal.AsSpan(_outline);
        _vertices[0] = Vector3.Zero;
        for (int k = 0; k < count; k++)
            _vertices[k + 1] = Vector3.Transform(outline[k], toLocal) + shift;
        var mesh = _visionMesh!;
        if (mesh.Version != _meshVersion || mesh.VertexCount != count + 1)
        {
            mesh.Clear();
            mesh.SetVertices(_vertices.AsSpan(0, count + 1));
            mesh.SetTriangles(_triangles.AsSpan(0, 3 * (count - 1)));
        }
        else
        {
            // The mesh is still the last one built here, of as many points: its triangles are these already.
            mesh.SetVertices(_vertices.AsSpan(0, count + 1));
        }
        mesh.RecalculateNormals();
        _meshVersion = mesh.Version;
    }

    private void SetMaterial(Material? material)
    {
        if (_renderer is not null)
            _renderer.Material = material;
    }

    /// <summary>The robber's yaw, degrees.</summary>
    private float Heading() => Heading(Transform.Rotation);

    private static float Heading(Quaternion rotation) => MathUtil.ToEuler(rotation).Y;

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
