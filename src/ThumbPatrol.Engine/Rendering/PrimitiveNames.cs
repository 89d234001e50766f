namespace ThumbPatrol.Engine.Rendering;

/// <summary>Meshes that scene files name by shape: "Cube", "Sphere", "Capsule", "Cylinder", "Plane", "Quad".</summary>
public static class PrimitiveNames
{
    /// <summary>A new mesh of the named shape, or null when the name is no shape.</summary>
    public static Mesh? Create(string name) =>
        Enum.TryParse<PrimitiveType>(name, ignoreCase: false, out var type) && Enum.IsDefined(type) ? PrimitiveMeshes.Create(type) : null;
}
