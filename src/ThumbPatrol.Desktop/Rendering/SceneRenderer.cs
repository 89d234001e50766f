using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Rendering;
using Camera = ThumbPatrol.Engine.Rendering.Camera;
using EngineMesh = ThumbPatrol.Engine.Rendering.Mesh;
using Material = ThumbPatrol.Engine.Rendering.Material;
using RlMaterial = Raylib_cs.Material;

namespace ThumbPatrol.Desktop.Rendering;

/// <summary>
/// Draws every active mesh renderer that the main camera can see under the world's light: opaque
/// surfaces first, those sharing a mesh and a texture in one instanced call, round shapes with
/// as many segments as their size on screen asks for; then transparent ones from the farthest to
/// the nearest (neighbours alike in one call), without writing depth and pulled slightly towards the camera so that a surface
/// laid on another (a vision cone on the ground) never flickers against it.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const float TransparentDepthBias = 2e-5f;

    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));

    private readonly LambertShader _shader;
    private readonly LambertShader _instancedShader;
    private readonly RlMaterial _material;
    private readonly RlMaterial _instancedMaterial;
    private readonly MeshCache _meshes;
    private readonly TextureCache _textures;
    private readonly MeshBounds _bounds = new();
    private readonly PrimitiveDetail _detail = new();
    private readonly DrawBatches _batches = new();
    private readonly List<(float Depth, MeshRenderer Renderer, EngineMesh Mesh)> _transparent = new();
    private readonly List<Matrix4x4> _run = new();
    private readonly List<Material> _runMaterials = new();
    private int _frame;
    private bool _warm;

    public SceneRenderer(Log log, TextureCache textures)
    {
        _shader = new LambertShader();
        if (!_shader.IsValid)
            log.Error("Renderer: the lighting shader did not compile; surfaces are drawn unlit.");
        _instancedShader = new LambertShader(instanced: true);
        _material = Raylib.LoadMaterialDefault();
        if (_shader.IsValid)
            _material.Shader = _shader.Shader;
        _instancedMaterial = Raylib.LoadMaterialDefault();
        _instancedMaterial.Shader = _instancedShader.Shader;
        _meshes = new MeshCache(log);
        _textures = textures;
    }

    /// <summary>
    /// Draws a triangle of no size once down each of the frame's paths (one by one and instanced,
    /// opaque and transparent, plain and textured): a software GL builds its code for a shader and
    /// state at the first draw with them, so this moves that work off a level's first frame, into a
    /// wait for the world or a frame without a camera. Once.
    /// </summary>
    public void WarmUp()
    {
        if (_warm)
            return;
        _warm = true;
        using var gpu = new GpuMesh();
        Span<Vector3> corners = stackalloc Vector3[3];
        Span<Vector2> uv = stackalloc Vector2[3];
        Span<ushort> triangle = stackalloc ushort[] { 0, 1, 2 };
        gpu.Upload(0, corners, corners, uv, triangle);
        var picture = new Engine.Rendering.Texture2D("WarmUp", 1, 1);
        var plain = new Material("WarmUp", Engine.Rendering.Color.White);
        var textured = new Material("WarmUp", Engine.Rendering.Color.White, picture);
        Span<Matrix4x4> copies = stackalloc Matrix4x4[] { DrawBatches.WithColour(Matrix4x4.Identity, plain), DrawBatches.WithColour(Matrix4x4.Identity, plain) };
        Begin3D(Matrix4x4.Identity, Matrix4x4.Identity);
        SetLight(null);
        WarmUpPaths(gpu, plain, copies);
        WarmUpPaths(gpu, textured, copies);
        Rlgl.DisableDepthMask();
        WarmUpPaths(gpu, plain, copies);
        WarmUpPaths(gpu, textured, copies);
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        _textures.Forget(picture);
    }

    private void WarmUpPaths(GpuMesh gpu, Material material, Span<Matrix4x4> copies)
    {
        DrawOne(gpu, material, Matrix4x4.Identity);
        DrawInstanced(gpu, material.Texture, copies);
    }

    /// <summary>Draw calls of the last frame, and how many renderers the view left out.</summary>
    public (int DrawCalls, int Culled) LastFrame { get; private set; }

    /// <summary>Clears the screen to the main camera's background and draws the scene; black without a camera.</summary>
    public void Draw(GameWorld world)
    {
        var camera = Camera.Main(world);
        if (camera is null)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            WarmUp();
            return;
        }
        Raylib.ClearBackground(camera.BackgroundColor.ToRaylib());
        int frame = _frame = world.Clock.FrameCount;
        Begin3D(RenderMatrices.View(camera.Transform.Position, camera.Transform.Rotation), RenderMatrices.Projection(camera));
        SetLight(Light.Main(world));

        int culled = Collect(world, camera, ViewFrustum.Of(camera), frame);
        _shader.SetDepthBias(0f);
        _instancedShader.SetDepthBias(0f);
        int calls = DrawOpaque();
        if (_transparent.Count > 0)
            calls += DrawTransparent(frame);
        Raylib.EndMode3D();
        LastFrame = (calls, culled);
    }

    /// <summary>Forgets what was not drawn for a while; returns how many GPU meshes that freed.</summary>
    public int Sweep(int frame)
    {
        _bounds.Sweep(frame);
        _batches.Sweep(frame);
        return _meshes.Sweep(frame);
    }

    public void Dispose()
    {
        _meshes.Dispose();
        // The materials' textures belong to the texture cache: free only their maps.
        Raylib.MemFree(_material.Maps);
        Raylib.MemFree(_instancedMaterial.Maps);
        _shader.Dispose();
        _instancedShader.Dispose();
    }

    /// <summary>Sorts what the camera sees into opaque batches and the transparent list; returns how many it left out.</summary>
    private int Collect(GameWorld world, Camera camera, in ViewFrustum frustum, int frame)
    {
        _batches.Clear();
        _transparent.Clear();
        // Pixels per world unit at unit depth (perspective) or at any depth (orthographic).
        float pixelsPerUnit = camera.Orthographic
            ? camera.PixelHeight / (2f * camera.DrawnOrthographicSize)
            : camera.PixelHeight / (2f * camera.VerticalHalfTangent);
        Vector3 eye = camera.Transform.Position;
        Vector3 forward = camera.Transform.Forward;
        int culled = 0;
        var renderers = world.Renderables.MeshRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.IsActiveAndEnabled || renderer.Material is not { } material || renderer.Mesh is not { } mesh)
                continue;
            Matrix4x4 localToWorld = renderer.Transform.LocalToWorldMatrix;
            var bounds = _bounds.Of(mesh, frame);
            Vector3 centre = Vector3.Transform(bounds.Centre, localToWorld);
            float radius = bounds.Radius * MaxScale(localToWorld);
            if (!frustum.Intersects(centre, radius))
            {
                culled++;
                continue;
            }
            if (material.Transparent)
            {
                _transparent.Add((camera.WorldToView(renderer.Transform.Position).Z, renderer, mesh));
                continue;
            }
            float depth = camera.Orthographic ? 1f : MathF.Max(Vector3.Dot(centre - eye, forward), camera.NearClip);
            var drawn = _detail.Choose(world, mesh, bounds, radius * pixelsPerUnit / depth);
            if (_meshes.Get(drawn, frame) is { } gpu)
                _batches.Add(gpu, material, ToModel(localToWorld), frame);
        }
        return culled;
    }

    private int DrawOpaque()
    {
        int calls = 0;
        foreach (var batch in _batches.Used)
        {
            var models = batch.ModelSpan;
            // One copy is cheaper drawn plainly: raylib fills a new buffer for every instanced call.
            if (_instancedShader.IsValid && models.Length > 1)
            {
                DrawInstanced(batch.Mesh, batch.Texture, models);
                calls++;
                continue;
            }
            for (int i = 0; i < models.Length; i++)
                DrawOne(batch.Mesh, batch.Materials[i], DrawBatches.WithoutColour(models[i]));
            calls += models.Length;
        }
        return calls;
    }

    // Farthest first; neighbours in that order that share a mesh and a texture go in one call,
    // whose copies the GPU draws in the order given, so the blending is as one by one.
    private int DrawTransparent(int frame)
    {
        _transparent.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
        _shader.SetDepthBias(TransparentDepthBias);
        _instancedShader.SetDepthBias(TransparentDepthBias);
        Rlgl.DisableDepthMask();
        int calls = 0;
        GpuMesh? runMesh = null;
        Engine.Rendering.Texture2D? runTexture = null;
        foreach (var (_, renderer, mesh) in _transparent)
        {
            if (_meshes.Get(mesh, frame) is not { } gpu)
                continue;
            var material = renderer.Material!;
            var model = ToModel(renderer.Transform.LocalToWorldMatrix);
            if (!_instancedShader.IsValid)
            {
                DrawOne(gpu, material, model);
                calls++;
                continue;
            }
            if (_run.Count > 0 && (gpu != runMesh || material.Texture != runTexture))
            {
                DrawRun(runMesh!, runTexture);
                calls++;
            }
            runMesh = gpu;
            runTexture = material.Texture;
            _run.Add(DrawBatches.WithColour(model, material));
            _runMaterials.Add(material);
        }
        if (_run.Count > 0)
        {
            DrawRun(runMesh!, runTexture);
            calls++;
        }
        Rlgl.EnableDepthMask();
        _shader.SetDepthBias(0f);
        _instancedShader.SetDepthBias(0f);
        return calls;
    }

    private void DrawRun(GpuMesh mesh, Engine.Rendering.Texture2D? texture)
    {
        if (_run.Count == 1)
            DrawOne(mesh, _runMaterials[0], DrawBatches.WithoutColour(_run[0]));
        else
            DrawInstanced(mesh, texture, CollectionsMarshal.AsSpan(_run));
        _run.Clear();
        _runMaterials.Clear();
    }

    // The colour is in each model matrix; the material adds only the texture.
    private void DrawInstanced(GpuMesh mesh, Engine.Rendering.Texture2D? texture, Span<Matrix4x4> models)
    {
        MaterialMap* diffuse = &_instancedMaterial.Maps[(int)MaterialMapIndex.Diffuse];
        diffuse->Color = Raylib_cs.Color.White;
        diffuse->Texture = texture is { } t ? _textures.Get(t, _frame) : TextureCache.White;
        fixed (Matrix4x4* transforms = models)
            Raylib.DrawMeshInstanced(mesh.Drawable, _instancedMaterial, transforms, models.Length);
    }

    private void DrawOne(GpuMesh gpu, Material material, in Matrix4x4 model)
    {
        SetSurface(_material, material);
        Raylib.DrawMesh(gpu.Drawable, _material, model);
    }

    private void SetSurface(RlMaterial target, Material material)
    {
        MaterialMap* diffuse = &target.Maps[(int)MaterialMapIndex.Diffuse];
        diffuse->Color = material.Color.ToRaylib();
        diffuse->Texture = material.Texture is { } texture ? _textures.Get(texture, _frame) : TextureCache.White;
    }

    private static Matrix4x4 ToModel(Matrix4x4 localToWorld) => RenderMatrices.ToRaylib(RenderMatrices.Model(localToWorld));

    private static float MaxScale(in Matrix4x4 m) =>
        MathF.Sqrt(MathF.Max(
            new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
            MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));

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
        var (direction, color, ambient) = light is null
            ? (RenderMatrices.ToGl(DefaultLightDirection), Vector3.One * 0.8f, new Vector3(0.4f, 0.4f, 0.45f))
            : (RenderMatrices.ToGl(light.Direction), light.Color.ToRgb() * light.Intensity, light.AmbientColor.ToRgb());
        _shader.SetLight(direction, color, ambient);
        _instancedShader.SetLight(direction, color, ambient);
    }
}
