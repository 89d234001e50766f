/*
 * Copies a game object with its children and components in two passes. The first builds the whole
 * tree and records each source with its copy in a shared map; the second copies settings and looks
 * references up in that map. The second must wait for the first, since a setting may point to an
 * object later in the tree. The map is never cleared, so each copy needs a new cloner: a second
 * Clone would also redo the settings of the first.
 */
using System.Collections;
using ThumbPatrol.Engine.Scenes;

namespace ThumbPatrol.Engine.Core;

/// <summary>Copies an object tree; settings that point inside the tree are redirected to the copies.</summary>
internal sealed class ObjectCloner
{
    private readonly GameWorld _world;
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);

    public ObjectCloner(GameWorld world) => _world = world;

    public GameObject Clone(GameObject source)
    {
        // Its components are gone, so a copy would be an empty shell.
        if (source.IsDestroyed)
            throw new InvalidOperationException($"Cannot copy '{source.Name}': it has been destroyed.");
        var copy = CloneTree(source, null);
        foreach (var (from, to) in _map)
        {
            // Game objects in the map were filled in as they were made, and transforms got their
            // pose then.
            if (from is Component sourceComponent && sourceComponent is not Transform)
                CopySettings(sourceComponent, (Component)to);
        }
        return copy;
    }

    /// <summary>
    /// A value outside the tree has no entry and comes back as itself, so the copy shares it with
    /// the source.
    /// </summary>
    public object Map(object value) => _map.TryGetValue(value, out var mapped) ? mapped : value;

    private GameObject CloneTree(GameObject source, Transform? parent)
    {
        var copy = _world.CreateStagedObject(source.Name);
        copy.Layer = source.Layer;
        copy.Tag = source.Tag;
        copy.SetActiveSilently(source.ActiveSelf);
        copy.Transform.CopyPoseFrom(source.Transform);
        _map[source] = copy;
        // Recorded here because the loop below skips transforms; without it, settings that point
        // to one would keep the source's.
        _map[source.Transform] = copy.Transform;
        foreach (var component in source.Components)
        {
            // A destroyed component gets no entry either, so a reference to it is left as it was.
            if (component is Transform || component.IsDestroyed)
                continue;
            var clone = NewComponentLike(component);
            copy.AttachStaged(clone);
            _map[component] = clone;
        }
        parent?.AttachChildUnchecked(copy.Transform);
        foreach (var child in source.Transform.Children)
            CloneTree(child.GameObject, copy.Transform);
        return copy;
    }

    private Component NewComponentLike(Component component) =>
        _world.Scenes.Types.TryGet(component.GetType(), out var entry)
            ? entry.Create()
            : throw new InvalidOperationException($"Cannot copy '{component.GameObject.Name}': {component.GetType().Name} is not in the list of scene types.");

    private void CopySettings(Component from, Component to)
    {
        if (from is Behaviour fb && to is Behaviour tb)
            tb.SetEnabledSilently(fb.Enabled);
        foreach (var field in SettingFields.Of(from.GetType()))
            field.SetValue(to, CopyValue(field.GetValue(from)));
    }

    /// <summary>
    /// Containers are copied at every depth: an array holding a child of the tree and an outsider
    /// becomes a new array holding the child's copy and the same outsider. They are not in the map,
    /// so two fields sharing one array end up with an array each.
    /// </summary>
    private object? CopyValue(object? value)
    {
        // The order matters: arrays are also IList and ICloneable, and a later case would not
        // redirect their elements as this one does. A list or record of an unregistered type that
        // is not ICloneable reaches the default and stays shared.
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case GameObject or Component:
                return Map(value);
            case Array array:
                var copy = (Array)array.Clone();
                for (int i = 0; i < copy.Length; i++)
                    copy.SetValue(CopyValue(copy.GetValue(i)), i);
                return copy;
            case IList list when _world.Scenes.Types.TryGetCollection(value.GetType(), out var collection):
                var items = new List<object?>(list.Count);
                foreach (var item in list)
                    items.Add(CopyValue(item));
                return collection.Make(items);
            case var record when _world.Scenes.Types.TryGetRecord(record.GetType(), out var recordType):
                var recordCopy = recordType.Create();
                foreach (var field in SettingFields.Of(recordType.Type))
                    field.SetValue(recordCopy, CopyValue(field.GetValue(record)));
                return recordCopy;
            case ICloneable cloneable:
                return cloneable.Clone();
            default:
                return value;
        }
    }
}
