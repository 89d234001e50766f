using System.Numerics;

namespace ThumbPatrol.Engine.Rendering;

/// <summary>Collects vertices and clockwise-front triangles for the primitive shapes.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<int> _triangles = new();

    public int VertexCount => _vertices.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _uv.Add(uv);
        return _vertices.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    /// <summary>A quad given as its corners seen from the front: top left, top right, bottom right, bottom left.</summary>
    public void AddQuad(int topLeft, int topRight, int bottomRight, int bottomLeft)
    {
        AddTriangle(topLeft, topRight, bottomRight);
        AddTriangle(topLeft, bottomRight, bottomLeft);
    }

    /// <summary>A flat rectangle around <paramref name="center"/> facing <paramref name="normal"/>, with <paramref name="up"/> as seen from the front.</summary>
    public void AddFace(Vector3 center, Vector3 normal, Vector3 up, float halfWidth, float halfHeight)
    {
        // Seen from the front the viewer looks along -normal; its right is up × forward.
        Vector3 right = Vector3.Cross(up, -normal) * halfWidth;
        Vector3 u = up * halfHeight;
        int tl = AddVertex(center - right + u, normal, new Vector2(0f, 1f));
        int tr = AddVertex(center + right + u, normal, new Vector2(1f, 1f));
        int br = AddVertex(center + right - u, normal, new Vector2(1f, 0f));
        int bl = AddVertex(center - right - u, normal, new Vector2(0f, 0f));
        AddQuad(tl, tr, br, bl);
    }

    /// <summary>
    /// A surface of revolution about the y axis through profile points (radius, height) with
    /// their outward normals (radial, vertical), listed from the bottom up.
    /// </summary>
    public void AddLathe(IReadOnlyList<(float Radius, float Y, Vector2 Normal)> profile, int segments)
    {
        int first = VertexCount;
        for (int j = 0; j < profile.Count; j++)
        {
            var (radius, y, normal) = profile[j];
            for (int k = 0; k <= segments; k++)
            {
                float theta = k * 2f * MathF.PI / segments;
                var direction = new Vector3(MathF.Sin(theta), 0f, MathF.Cos(theta));
                AddVertex(
                    direction * radius + new Vector3(0f, y, 0f),
                    Vector3.Normalize(direction * normal.X + new Vector3(0f, normal.Y, 0f)),
                    new Vector2(k / (float)segments, j / (float)(profile.Count - 1)));
            }
        }
        int ring = segments + 1;
        for (int j = 0; j + 1 < profile.Count; j++)
        {
            for (int k = 0; k < segments; k++)
            {
                int lower = first + j * ring + k;
                int upper = lower + ring;
                // Growing angles run to the left as seen from outside.
                AddQuad(upper + 1, upper, lower, lower + 1);
            }
        }
    }

    /// <summary>A flat disc at height <paramref name="y"/> facing up or down.</summary>
    public void AddDisc(float y, float radius, bool facingUp, int segments)
    {
        var normal = facingUp ? Vector3.UnitY : -Vector3.UnitY;
        int center = AddVertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        for (int k = 0; k <= segments; k++)
        {
            float theta = k * 2f * MathF.PI / segments;
            float s = MathF.Sin(theta), c = MathF.Cos(theta);
            AddVertex(new Vector3(s * radius, y, c * radius), normal, new Vector2(0.5f + s * 0.5f, 0.5f + c * 0.5f));
        }
        for (int k = 0; k < segments; k++)
        {
            // Seen from above, growing headings turn clockwise.
            if (facingUp)
                AddTriangle(center, center + 1 + k, center + 2 + k);
            else
                AddTriangle(center, center + 2 + k, center + 1 + k);
        }
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name) { Vertices = _vertices.ToArray() };
        mesh.Normals = _normals.ToArray();
        mesh.UV = _uv.ToArray();
        mesh.Triangles = _triangles.ToArray();
        return mesh;
    }
}
