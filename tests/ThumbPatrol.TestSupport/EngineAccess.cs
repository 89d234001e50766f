using System.Reflection;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Physics;

namespace ThumbPatrol.TestSupport;

/// <summary>The few engine internals that tests drive directly.</summary>
public static class EngineAccess
{
    /// <summary>An object outside every scene that never runs until made live.</summary>
    public static GameObject CreateStagedObject(this GameWorld world, string name) => world.CreateStagedObject(name);

    /// <summary>Puts a staged tree into the open scene (or under <paramref name="parent"/>) and wakes it.</summary>
    public static void MakeLive(this GameWorld world, GameObject root, Transform? parent = null) => world.MakeLive(root, parent);

    /// <summary>Delivers a trigger contact as the physics step would.</summary>
    public static void SendTriggerEnter(this GameWorld world, GameObject target, Collider other) => world.SendTriggerEnter(target, other);

    /// <summary>The fields a scene file may set on <paramref name="type"/>, base types first.</summary>
    public static IReadOnlyList<FieldInfo> SettingFieldsOf(Type type) => SettingFields.Of(type);
}
