using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Physics;

namespace ThumbPatrol.Game.Guidance;

/// <summary>
/// What a hint must not cover, as much as the player: each car with its drop-off zone, and the officers beside them,
/// as rectangles of the guidance layer around their colliders' boxes.
/// </summary>
internal sealed class CarsClear
{
    private readonly HudSpace _space;
    private readonly List<(Transform Owner, Vector3 Centre, Vector3 Size)> _boxes = new();
    private readonly ClearRects _rects = new(20f);

    public CarsClear(HudSpace space) => _space = space;

    /// <summary>Keeps the box of every collider under <paramref name="root"/>: a car's body and zone, an officer's capsule.</summary>
    public void Add(GameObject root)
    {
        foreach (var box in root.GetComponentsInChildren<BoxCollider>())
            _boxes.Add((box.Transform, box.Center, box.Size));
        foreach (var capsule in root.GetComponentsInChildren<CapsuleShapedCollider>())
            _boxes.Add((capsule.Transform, capsule.Center, new Vector3(2f * capsule.Radius, capsule.Height, 2f * capsule.Radius)));
    }

    /// <summary>Refreshes the rectangles; call once a frame before asking <see cref="Covered"/>.</summary>
    public void Look()
    {
        _rects.Clear();
        for (int i = 0; i < _boxes.Count; i++)
        {
            var (owner, centre, size) = _boxes[i];
            if (!owner.GameObject.IsAlive || !owner.GameObject.ActiveInHierarchy)
                continue;
            Vector2 min = new(float.MaxValue), max = new(float.MinValue);
            bool seen = false;
            for (int corner = 0; corner < 8; corner++)
            {
                var local = centre + size * new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
                if (!_space.TryProject(owner.TransformPoint(local), out Vector2 at))
                    continue;
                min = Vector2.Min(min, at);
                max = Vector2.Max(max, at);
                seen = true;
            }
            if (seen)
                _rects.Add((min + max) / 2f, (max - min) / 2f);
        }
    }

    /// <summary>How many cars, zones and officers a hint of that size, centred at that point of the layer, would cover.</summary>
    public int Covered(Vector2 centre, Vector2 size) => _rects.Covered(centre, size);
}
