using System.Numerics;

namespace ThumbPatrol.Engine.Rendering;

/// <summary>Builds the meshes of <see cref="PrimitiveType"/>.</summary>
public static class PrimitiveMeshes
{
    private const int Segments = 24;

    public static Mesh Create(PrimitiveType type) => type switch
    {
        PrimitiveType.Cube => Cube(),
        PrimitiveType.Sphere => Sphere(),
        PrimitiveType.Capsule => Capsule(),
        PrimitiveType.Cylinder => Cylinder(),
        PrimitiveType.Plane => Plane(),
        PrimitiveType.Quad => Quad(),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Not a primitive shape."),
    };

    public static Mesh Cube()
    {
        var b = new MeshBuilder();
        b.AddFace(new Vector3(0f, 0f, 0.5f), Vector3.UnitZ, Vector3.UnitY, 0.5f, 0.5f);
        b.AddFace(new Vector3(0f, 0f, -0.5f), -Vector3.UnitZ, Vector3.UnitY, 0.5f, 0.5f);
        b.AddFace(new Vector3(0.5f, 0f, 0f), Vector3.UnitX, Vector3.UnitY, 0.5f, 0.5f);
        b.AddFace(new Vector3(-0.5f, 0f, 0f), -Vector3.UnitX, Vector3.UnitY, 0.5f, 0.5f);
        b.AddFace(new Vector3(0f, 0.5f, 0f), Vector3.UnitY, Vector3.UnitZ, 0.5f, 0.5f);
        b.AddFace(new Vector3(0f, -0.5f, 0f), -Vector3.UnitY, -Vector3.UnitZ, 0.5f, 0.5f);
        return b.Build("Cube");
    }

    public static Mesh Sphere()
    {
        var profile = new List<(float, float, Vector2)>();
        AddArc(profile, 0f, 0.5f, -90f, 90f, 16);
        var b = new MeshBuilder();
        b.AddLathe(profile, Segments);
        return b.Build("Sphere");
    }

    public static Mesh Capsule()
    {
        var profile = new List<(float, float, Vector2)>();
        AddArc(profile, -0.5f, 0.5f, -90f, 0f, 8);
        AddArc(profile, 0.5f, 0.5f, 0f, 90f, 8);
        var b = new MeshBuilder();
        b.AddLathe(profile, Segments);
        return b.Build("Capsule");
    }

    public static Mesh Cylinder()
    {
        var b = new MeshBuilder();
        b.AddLathe(new (float, float, Vector2)[] { (0.5f, -1f, Vector2.UnitX), (0.5f, 1f, Vector2.UnitX) }, Segments);
        b.AddDisc(1f, 0.5f, facingUp: true, Segments);
        b.AddDisc(-1f, 0.5f, facingUp: false, Segments);
        return b.Build("Cylinder");
    }

    public static Mesh Plane()
    {
        var b = new MeshBuilder();
        b.AddFace(Vector3.Zero, Vector3.UnitY, Vector3.UnitZ, 5f, 5f);
        return b.Build("Plane");
    }

    public static Mesh Quad()
    {
        var b = new MeshBuilder();
        b.AddFace(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 0.5f, 0.5f);
        return b.Build("Quad");
    }

    /// <summary>Profile points of a circle arc of <paramref name="radius"/> around height <paramref name="centerY"/>, from one latitude to another.</summary>
    private static void AddArc(List<(float, float, Vector2)> profile, float centerY, float radius, float fromDegrees, float toDegrees, int steps)
    {
        for (int i = 0; i <= steps; i++)
        {
            float phi = (fromDegrees + (toDegrees - fromDegrees) * i / steps) * MathF.PI / 180f;
            var normal = new Vector2(MathF.Cos(phi), MathF.Sin(phi));
            profile.Add((radius * normal.X, centerY + radius * normal.Y, normal));
        }
    }
}
