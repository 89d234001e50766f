/*
 * Builds a new SceneTypes on each call and adds the engine components a scene or prefab file may
 * name, one generic Add per type. The set is written out by hand and nothing is searched for here,
 * so a new engine component enters this list only through another Add line. Transform is not on
 * the list.
 */
using ThumbPatrol.Engine.Animation;
using ThumbPatrol.Engine.Audio;
using ThumbPatrol.Engine.Navigation;
using ThumbPatrol.Engine.Physics;
using ThumbPatrol.Engine.Rendering;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Engine.Scenes;

/// <summary>The engine's own components that scene files may name.</summary>
internal static class EngineComponents
{
    public static SceneTypes List()
    {
        var types = new SceneTypes();
        types.Add<Animator>();
        types.Add<AudioSource>();
        types.Add<NavMeshAgent>();
        types.Add<NavMeshSurface>();
        types.Add<BoxCollider>();
        types.Add<CapsuleCollider>();
        types.Add<CharacterController>();
        types.Add<Rigidbody>();
        types.Add<SphereCollider>();
        types.Add<Camera>();
        types.Add<Light>();
        types.Add<MeshFilter>();
        types.Add<MeshRenderer>();
        types.Add<SectorMesh>();
        types.Add<Core.PausesWorld>();
        types.Add<Button>();
        types.Add<Canvas>();
        types.Add<FocusScope>();
        types.Add<Image>();
        types.Add<RectTransform>();
        types.Add<Slider>();
        types.Add<Text>();
        return types;
    }
}
