using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Rendering;

namespace ThumbPatrol.Game.Looks;

/// <summary>
/// Draws a still object built of many coloured pieces (a wall, a shop, a car, the ground) as one
/// mesh: after the first frame it gathers the opaque, untextured pieces under it into one mesh whose
/// vertices look their colour up in a small palette texture, and switches the pieces' own renderers
/// off. The pieces keep their objects and colliders; transparent ones are left as they are. Each
/// piece costs a draw, and a level's obstacles are made of hundreds.
/// </summary>
public sealed class StaticMerge : Behaviour
{
    public const string MergedName = "Merged";

    private readonly List<MeshRenderer> _renderers = new();
    private bool _merged;

    public int MergedPieces { get; private set; }

    // After every Start, so pieces that build their meshes there are built.
    protected override void LateUpdate()
    {
        if (_merged)
            return;
        _merged = true;
        Merge();
    }

    private void Merge()
    {
        _renderers.Clear();
        GameObject.GetComponentsInChildren(_renderers);
        var colours = new List<Color>();
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvIndex = new List<int>();
        var triangles = new List<int>();
        Matrix4x4.Invert(Transform.LocalToWorldMatrix, out Matrix4x4 toRoot);
        foreach (var renderer in _renderers)
        {
            if (!renderer.IsActiveAndEnabled || renderer.Material is not { Transparent: false, Texture: null } material
                || renderer.Mesh is not { } mesh || mesh.NormalData.Length != mesh.VertexCount || mesh.VertexCount == 0)
                continue;
            int colour = colours.IndexOf(material.Color);
            if (colour < 0)
            {
                colour = colours.Count;
                colours.Add(material.Color);
            }
            Matrix4x4 toMerged = renderer.Transform.LocalToWorldMatrix * toRoot;
            Matrix4x4.Invert(toMerged, out Matrix4x4 inverse);
            Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
            int first = vertices.Count;
            var source = mesh.VertexData;
            var sourceNormals = mesh.NormalData;
            for (int i = 0; i < source.Length; i++)
            {
                vertices.Add(Vector3.Transform(source[i], toMerged));
                normals.Add(Vector3.Normalize(Vector3.TransformNormal(sourceNormals[i], normalMatrix)));
                uvIndex.Add(colour);
            }
            var indices = mesh.TriangleData;
            for (int i = 0; i < indices.Length; i++)
                triangles.Add(first + indices[i]);
            renderer.Enabled = false;
            MergedPieces++;
        }
        if (MergedPieces == 0)
            return;

        var palette = new Texture2D(Name + " Palette", colours.Count, 1);
        for (int i = 0; i < colours.Count; i++)
            palette.SetPixel(i, 0, colours[i]);
        var uv = new Vector2[vertices.Count];
        for (int i = 0; i < uv.Length; i++)
            uv[i] = new Vector2((uvIndex[i] + 0.5f) / colours.Count, 0.5f);
        var merged = new Mesh(Name + " Merged") { Vertices = vertices.ToArray(), Normals = normals.ToArray(), UV = uv, Triangles = triangles.ToArray() };

        var holder = World.CreateObject(MergedName, Transform);
        holder.Layer = GameObject.Layer;
        holder.AddComponent<MeshFilter>().Mesh = merged;
        holder.AddComponent<MeshRenderer>().Material = new Material(Name + " Palette", Color.White, palette);
    }
}
