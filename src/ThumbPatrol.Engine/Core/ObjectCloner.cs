/*
 * Copies a game object tree in two passes that share one map from source to copy. CloneTree first
 * builds staged objects with bare components and records each pair. CopySettings then fills in the
 * fields, and CopyValue sends each object or component reference through Map to find its
 * counterpart.
 */
using System.Collections;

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
        // Settings wait until the whole tree is mapped: a field on the root may point at a
        // grandchild that is copied last. Transforms are left out because CloneTree has already
        // set their pose and parent.
        foreach (var (from, to) in _map)
        {
            if (from is Component sourceComponent && sourceComponent is not Transform)
                CopySettings(sourceComponent, (Component)to);
        }
        return copy;
    }

    /// <summary>
    /// A reference to something outside the tree has no entry and comes back unchanged, so the copy
    /// points at the same outside object as its source.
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
        _map[source.Transform] = copy.Transform;
        foreach (var component in source.Components)
        {
            // The new object already has a transform, and a destroyed component gets no
            // counterpart.
            if (component is Transform || component.IsDestroyed)
                continue;
            var clone = (Component)Activator.CreateInstance(component.GetType())!;
            copy.AttachStaged(clone);
            _map[component] = clone;
        }
        parent?.AttachChildUnchecked(copy.Transform);
        foreach (var child in source.Transform.Children)
            CloneTree(child.GameObject, copy.Transform);
        return copy;
    }

    private void CopySettings(Component from, Component to)
    {
        if (from is Behaviour fb && to is Behaviour tb)
            tb.SetEnabledSilently(fb.Enabled);
        foreach (var field in SettingFields.Of(from.GetType()))
            field.SetValue(to, CopyValue(field.GetValue(from)));
    }

    private object? CopyValue(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case GameObject or Component:
                return Map(value);
            case Array array:
                // Elements are copied one by one, so an array holding a child and an outsider
                // becomes a new array holding the child's copy and the same outsider.
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (int i = 0; i < array.Length; i++)
                    copy.SetValue(CopyValue(array.GetValue(i)), i);
                return copy;
            case IList list when value.GetType().IsGenericType:
                var newList = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list)
                    newList.Add(CopyValue(item));
                return newList;
            case var record when SettingFields.IsRecord(record.GetType()):
                var recordCopy = Activator.CreateInstance(record.GetType(), nonPublic: true)!;
                foreach (var field in SettingFields.Of(record.GetType()))
                    field.SetValue(recordCopy, CopyValue(field.GetValue(record)));
                return recordCopy;
            case ICloneable cloneable:
                return cloneable.Clone();
            default:
                // A class instance that matches no case above ends up shared by source and copy.
                return value;
        }
    }
}
