using System.Numerics;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Rendering;

/// <summary>The enabled cameras, lights and mesh renderers of one world, kept as they are enabled and disabled.</summary>
public sealed class RenderRegistry
{
    private readonly List<MeshRenderer> _meshRenderers = new();

    internal RenderRegistry(SceneGraph graph)
    {
        Cameras = new HierarchyRegistry<Camera>(graph);
        Lights = new HierarchyRegistry<Light>(graph);
    }

    /// <summary>The enabled mesh renderers on active objects, in no particular order.</summary>
    public IReadOnlyList<MeshRenderer> MeshRenderers => _meshRenderers;

    /// <summary>The active camera with the lowest depth, the first in hierarchy order among equals; or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var camera in Cameras.Items)
            {
                if (camera.IsActiveAndEnabled && (best is null || camera.Depth < best.Depth))
                    best = camera;
            }
            return best;
        }
    }

    /// <summary>
    /// Whether the main camera may show a sphere: false only when it lies wholly out of view. A world
    /// without a camera (a test, a tool) counts everything as seen.
    /// </summary>
    public bool MayShow(Vector3 centre, float radius) => MainCamera is not { } camera || camera.Sees(centre, radius);

    /// <summary>The first active light in hierarchy order, or null.</summary>
    public Light? MainLight
    {
        get
        {
            foreach (var light in Lights.Items)
            {
                if (light.IsActiveAndEnabled)
                    return light;
            }
            return null;
        }
    }

    internal HierarchyRegistry<Camera> Cameras { get; }

    internal HierarchyRegistry<Light> Lights { get; }

    internal void Add(MeshRenderer renderer)
    {
        if (renderer.RegistryIndex >= 0)
            return;
        renderer.RegistryIndex = _meshRenderers.Count;
        _meshRenderers.Add(renderer);
    }

    // Swap with the last: order does not matter to drawing, and a level drops thousands at once.
    internal void Remove(MeshRenderer renderer)
    {
        int index = renderer.RegistryIndex;
        if (index < 0)
            return;
        int last = _meshRenderers.Count - 1;
        var moved = _meshRenderers[last];
        _meshRenderers[index] = moved;
        moved.RegistryIndex = index;
        _meshRenderers.RemoveAt(last);
        renderer.RegistryIndex = -1;
    }
}
