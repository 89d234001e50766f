using ThumbPatrol.Engine.Core;
using ThumbPatrol.TestSupport;

namespace ThumbPatrol.Game.Tests.Ads;

/// <summary>Places a component on an inactive object, sets its scene fields by name, then switches it on, as a scene load does.</summary>
public static class Placed
{
    public static T Component<T>(GameWorld world, params (string Field, object Value)[] fields) where T : Component, new()
    {
        var go = world.CreateObject(typeof(T).Name);
        go.SetActive(false);
        var component = go.AddComponent<T>();
        foreach (var (field, value) in fields)
        {
            var info = EngineAccess.SettingFieldsOf(typeof(T)).FirstOrDefault(f => f.Name == field)
                ?? throw new ArgumentException($"{typeof(T).Name} has no setting '{field}'.");
            info.SetValue(component, value);
        }
        go.SetActive(true);
        return component;
    }
}
