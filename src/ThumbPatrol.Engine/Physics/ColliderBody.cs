using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using ThumbPatrol.Engine.Physics.LevelRays;

namespace ThumbPatrol.Engine.Physics;

/// <summary>
/// The Jitter body of one collider and what was last copied between it and the transform. It lasts as
/// long as the collider: a collider switched off keeps it, shapeless and static, for its return.
/// </summary>
internal sealed class ColliderBody
{
    public ColliderBody(RigidBody rigid, Collider owner)
    {
        Rigid = rigid;
        Owner = owner;
    }

    /// <summary>A deterministic sort key: registration order, renewed at each return, so query results do not depend on the tree's shape.</summary>
    public int Id { get; set; }

    public RigidBody Rigid { get; }

    public Collider Owner { get; }

    public RigidBodyShape Shape { get; set; } = null!;

    public Vector3 Scale { get; set; }

    /// <summary>No shape yet, or the collider's size changed while it was switched off: the next registration builds one.</summary>
    public bool ShapeStale { get; set; } = true;

    /// <summary>The transform's world version the body pose was last taken from (or written to).</summary>
    public int SyncedVersion { get; set; } = -1;

    public bool IsDynamic { get; set; }

    /// <summary>The layer the layer roster files this body's collider under.</summary>
    public int RosterLayer { get; set; }

    /// <summary>Where the footprint grid keeps this body, the last grid pass that met it, and its upright box; a field, to be changed in place.</summary>
    public GridSlot Grid;
}
