using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace ThumbPatrol.Engine.Physics;

/// <summary>The Jitter body of one registered collider and what was last copied between it and the transform.</summary>
internal sealed class ColliderBody
{
    public ColliderBody(int id, RigidBody rigid, Collider owner)
    {
        Id = id;
        Rigid = rigid;
        Owner = owner;
    }

    /// <summary>Registration order; sorts query results so they do not depend on the tree's shape.</summary>
    public int Id { get; }

    public RigidBody Rigid { get; }

    public Collider Owner { get; }

    public RigidBodyShape Shape { get; set; } = null!;

    public Vector3 Scale { get; set; }

    /// <summary>The transform's world version the body pose was last taken from (or written to).</summary>
    public int SyncedVersion { get; set; } = -1;

    public bool IsDynamic { get; set; }

    // Where the footprint grid keeps this body, and the last grid ray that tested it.
    public GridState GridState;
    public int GridX0;
    public int GridZ0;
    public int GridX1;
    public int GridZ1;
    public int GridStamp;

    // An upright box, tested in the plane by the grid: its centre, the cosine and sine of its yaw, its half size.
    public bool GridUprightBox;
    public float GridX;
    public float GridY;
    public float GridZ;
    public float GridCos;
    public float GridSin;
    public float GridHalfX;
    public float GridHalfY;
    public float GridHalfZ;
}
