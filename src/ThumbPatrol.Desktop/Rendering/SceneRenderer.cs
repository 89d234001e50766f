using System.Numerics;
using Raylib_cs;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Rendering;
using Camera = ThumbPatrol.Engine.Rendering.Camera;
using Material = ThumbPatrol.Engine.Rendering.Material;
using RlMaterial = Raylib_cs.Material;

namespace ThumbPatrol.Desktop.Rendering;

/// <summary>
/// Draws every active mesh renderer through the main camera under the world's light: opaque
/// surfaces first, then transparent ones from the farthest to the nearest, without writing depth
/// and pulled slightly towards the camera so that a surface laid on another (a vision cone on the
/// ground) never flickers against it.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const float TransparentDepthBias = 2e-5f;

    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));

    private readonly LambertShader _shader;
    private readonly RlMaterial _material;
    private readonly MeshCache _meshes;
    private readonly TextureCache _textures;
    private readonly List<(float Depth, MeshRenderer Renderer)> _transparent = new();

    public SceneRenderer(Log log, TextureCache textures)
    {
        _shader = new LambertShader();
        if (!_shader.IsValid)
            log.Error("Renderer: the lighting shader did not compile; surfaces are drawn unlit.");
        _material = Raylib.LoadMaterialDefault();
        if (_shader.IsValid)
            _material.Shader = _shader.Shader;
        _meshes = new MeshCache(log);
        _textures = textures;
    }

    /// <summary>Clears the screen to the main camera's background and draws the scene; black without a camera.</summary>
    public void Draw(GameWorld world)
    {
        var camera = Camera.Main(world);
        if (camera is null)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            return;
        }
        Raylib.ClearBackground(camera.BackgroundColor.ToRaylib());
        int frame = world.Clock.FrameCount;
        Matrix4x4 view = RenderMatrices.View(camera.Transform.Position, camera.Transform.Rotation);
        Begin3D(view, RenderMatrices.Projection(camera));
        SetLight(Light.Main(world));

        _shader.SetDepthBias(0f);
        _transparent.Clear();
        var renderers = world.Renderables.MeshRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.IsActiveAndEnabled || renderer.Material is not { } material)
                continue;
            if (material.Transparent)
                _transparent.Add((camera.WorldToView(renderer.Transform.Position).Z, renderer));
            else
                DrawRenderer(renderer, material, frame);
        }
        if (_transparent.Count > 0)
        {
            _transparent.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
            _shader.SetDepthBias(TransparentDepthBias);
            Rlgl.DisableDepthMask();
            foreach (var (_, renderer) in _transparent)
                DrawRenderer(renderer, renderer.Material!, frame);
            Rlgl.EnableDepthMask();
            _shader.SetDepthBias(0f);
        }
        Raylib.EndMode3D();
        if (frame % 60 == 0)
            _meshes.Sweep(frame);
    }

    public void Dispose()
    {
        _meshes.Dispose();
        // The material's textures belong to the texture cache: free only its maps.
        Raylib.MemFree(_material.Maps);
        _shader.Dispose();
    }

    private static void Begin3D(Matrix4x4 view, Matrix4x4 projection)
    {
        // BeginMode3D with our own matrices; EndMode3D pops them again.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(RenderMatrices.ToRaylib(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(RenderMatrices.ToRaylib(view));
        Rlgl.EnableDepthTest();
    }

    private void SetLight(Light? light)
    {
        if (light is null)
        {
            _shader.SetLight(RenderMatrices.ToGl(DefaultLightDirection), Vector3.One * 0.8f, new Vector3(0.4f, 0.4f, 0.45f));
            return;
        }
        _shader.SetLight(RenderMatrices.ToGl(light.Direction), light.Color.ToRgb() * light.Intensity, light.AmbientColor.ToRgb());
    }

    private void DrawRenderer(MeshRenderer renderer, Material material, int frame)
    {
        if (renderer.Mesh is not { } mesh || _meshes.Get(mesh, frame) is not { } gpu)
            return;
        MaterialMap* diffuse = &_material.Maps[(int)MaterialMapIndex.Diffuse];
        diffuse->Color = material.Color.ToRaylib();
        diffuse->Texture = material.Texture is { } texture ? _textures.Get(texture, frame) : TextureCache.White;
        Matrix4x4 model = RenderMatrices.Model(renderer.Transform.LocalToWorldMatrix);
        Raylib.DrawMesh(gpu.Drawable, _material, RenderMatrices.ToRaylib(model));
    }
}
