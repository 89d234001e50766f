using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Rendering;

namespace ThumbPatrol.Desktop.Tests.Window;

/// <summary>A fan rebuilt from scratch every frame, wider and with more vertices each time, as vision cones are.</summary>
public sealed class GrowingFan : Behaviour
{
    public const float DegreesPerFrame = 10f;
    public const float Radius = 3f;

    private readonly Mesh _mesh = new("Growing Fan");

    protected override void Awake()
    {
        GameObject.AddComponent<MeshFilter>().Mesh = _mesh;
        Build();
    }

    protected override void LateUpdate() => Build();

    private void Build()
    {
        int frame = Math.Max(1, Time.FrameCount);
        float angle = DegreesPerFrame * frame;
        int steps = 3 * frame;
        var vertices = new Vector3[steps + 2];
        for (int i = 0; i <= steps; i++)
            vertices[i + 1] = MathUtil.HeadingDirection(-angle / 2f + angle * i / steps) * Radius;
        var triangles = new int[steps * 3];
        for (int k = 0; k < steps; k++)
        {
            triangles[k * 3 + 1] = k + 1;
            triangles[k * 3 + 2] = k + 2;
        }
        _mesh.Clear();
        _mesh.Vertices = vertices;
        _mesh.Triangles = triangles;
        _mesh.RecalculateNormals();
    }
}
