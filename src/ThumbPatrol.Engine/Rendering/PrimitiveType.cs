namespace ThumbPatrol.Engine.Rendering;

/// <summary>The built-in shapes. Scene files name them ("Cube", "Capsule") where a mesh is wanted.</summary>
public enum PrimitiveType
{
    /// <summary>1 × 1 × 1, centred.</summary>
    Cube,
    /// <summary>Diameter 1, centred.</summary>
    Sphere,
    /// <summary>Radius 0.5, height 2 along y, centred.</summary>
    Capsule,
    /// <summary>Radius 0.5, height 2 along y, centred, with caps.</summary>
    Cylinder,
    /// <summary>10 × 10 on the ground plane, facing up.</summary>
    Plane,
    /// <summary>1 × 1 in the xy plane, facing -z (towards a camera looking along +z).</summary>
    Quad,
}
