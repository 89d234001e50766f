using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Physics;
using ThumbPatrol.Engine.Rendering;

namespace ThumbPatrol.Game.Looks;

/// <summary>
/// On the camera: a wall or building between the camera and the player turns see-through while it is in the way,
/// so the player is never hidden.
/// </summary>
public sealed class SeeThrough : Behaviour
{
    public const float Opacity = 0.3f;
    private const float ChestHeight = 1.1f;
    // Each hit is stepped past by this much, a few times, so two walls in a row both clear.
    private const float StepPast = 0.25f;
    private const int MostInTheWay = 6;

    private readonly Dictionary<Material, Material> _clear = new();
    private readonly Dictionary<MeshRenderer, Material> _faded = new();
    private readonly HashSet<MeshRenderer> _inTheWay = new();
    private readonly List<MeshRenderer> _found = new();
    private readonly List<MeshRenderer> _back = new();
    private Transform? _player;
    private LayerMask _obstacles;

    public int FadedCount => _faded.Count;

    public void Initialize(Transform player)
    {
        _player = player;
        _obstacles = World.Physics.Layers.GetMask("Obstacle");
        MakeRoom();
    }

    // As the level opens, the see-through look of every obstacle and room for all of them at once: made
    // when the player first walks behind a wall, they would be garbage in play.
    private void MakeRoom()
    {
        var colliders = World.Physics.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            if (_obstacles.Contains(colliders[i].GameObject.Layer))
                Collect(colliders[i]);
        }
        foreach (var renderer in _inTheWay)
        {
            if (renderer.Material is { } material)
                ClearOf(material);
        }
        _faded.EnsureCapacity(_inTheWay.Count);
        _back.Capacity = Math.Max(_back.Capacity, _inTheWay.Count);
        _inTheWay.Clear();
    }

    protected override void LateUpdate()
    {
        if (_player is null || !_player.GameObject.IsAlive)
            return;
        _inTheWay.Clear();
        Vector3 from = Transform.Position;
        Vector3 to = _player.Position + new Vector3(0f, ChestHeight, 0f);
        Vector3 direction = to - from;
        float left = direction.Length();
        if (left > 1e-3f)
        {
            direction /= left;
            for (int i = 0; i < MostInTheWay && World.Physics.Raycast(from, direction, left, _obstacles, out RaycastHit hit); i++)
            {
                Collect(hit.Collider);
                float step = hit.Distance + StepPast;
                from += direction * step;
                left -= step;
                if (left <= 0f)
                    break;
            }
        }
        foreach (var renderer in _inTheWay)
        {
            if (!_faded.ContainsKey(renderer) && renderer.Material is { } material)
            {
                _faded[renderer] = material;
                renderer.Material = ClearOf(material);
            }
        }
        _back.Clear();
        foreach (var (renderer, _) in _faded)
        {
            if (!_inTheWay.Contains(renderer))
                _back.Add(renderer);
        }
        foreach (var renderer in _back)
        {
            if (renderer.IsAlive)
                renderer.Material = _faded[renderer];
            _faded.Remove(renderer);
        }
    }

    private void Collect(Collider? collider)
    {
        if (collider is null)
            return;
        // An obstacle's collider sits on one part; its looks are its siblings under the obstacle's root.
        var root = collider.Transform.Parent ?? collider.Transform;
        _found.Clear();
        root.GameObject.GetComponentsInChildren(_found);
        foreach (var renderer in _found)
            _inTheWay.Add(renderer);
    }

    private Material ClearOf(Material material)
    {
        if (!_clear.TryGetValue(material, out var clear))
        {
            clear = new Material(material.Name + " (see-through)", material.Color with { A = material.Color.A * Opacity }, material.Texture)
            {
                Transparent = true,
            };
            _clear[material] = clear;
        }
        return clear;
    }
}
