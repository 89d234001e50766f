/*
 * Builds a Jitter box from the size setting times the object's absolute world scale, and resizes
 * that box in place when either changes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Physics;

public sealed class BoxCollider : Collider
{
    [Setting]
    private Vector3 _size = Vector3.One;

    /// <summary>Full size along the local axes, before the object's scale.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            OnShapeChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        // Abs makes a negative size count as positive; Extent then bounds each axis, so (-2, 1, 0)
        // at scale 1 becomes (2, 1, 0.0001).
        Vector3 size = Vector3.Abs(_size) * scale;
        return new ColliderBoxShape(this, new(Extent(size.X), Extent(size.Y), Extent(size.Z)));
    }

    internal override bool Resize(RigidBodyShape shape, Vector3 scale)
    {
        if (shape is not ColliderBoxShape box)
            return false;
        Vector3 size = Vector3.Abs(_size) * scale;
        box.Size = new(Extent(size.X), Extent(size.Y), Extent(size.Z));
        return true;
    }
}
