using System.Numerics;

namespace ThumbPatrol.Engine.Core;

/// <summary>Creating, copying, keeping and destroying objects.</summary>
public sealed partial class GameWorld
{
    /// <summary>A new, active, live object in the open scene (or under <paramref name="parent"/>).</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name);
        go.IsLive = true;
        if (parent is null)
            Graph.AddRoot(go);
        else
            go.Transform.SetParent(parent, keepWorld: false);
        return go;
    }

    /// <summary>
    /// An object outside every scene that never runs: the stuff of prefab templates and of trees
    /// built before they go live with <see cref="MakeLive"/>.
    /// </summary>
    internal GameObject CreateStagedObject(string name) => new(this, name);

    /// <summary>Puts a staged tree into the open scene (or under <paramref name="parent"/>) and wakes it.</summary>
    internal void MakeLive(GameObject root, Transform? parent = null)
    {
        if (root.IsLive)
            throw new InvalidOperationException($"'{root.Name}' is already live.");
        root.Walk(static o => o.IsLive = true);
        if (parent is null)
            Graph.AddRoot(root);
        else
            parent.AttachChildUnchecked(root.Transform);
        if (root.ActiveInHierarchy)
            Lifecycle.Activate(root);
    }

    /// <summary>A live copy at the template's world pose, at the root of the open scene.</summary>
    public GameObject Instantiate(GameObject template) =>
        Instantiate(template, template.Transform.Position, template.Transform.Rotation, null, worldPose: true);

    /// <summary>A live copy under <paramref name="parent"/>, keeping the template's local pose.</summary>
    public GameObject Instantiate(GameObject template, Transform? parent) =>
        Instantiate(template, template.Transform.LocalPosition, template.Transform.LocalRotation, parent, worldPose: false);

    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate(template, position, rotation, parent, worldPose: true);

    public T Instantiate<T>(T template, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
    {
        var cloner = new ObjectCloner(this);
        var copy = cloner.Clone(template.GameObject);
        Place(copy, position, rotation, parent, worldPose: true);
        return (T)cloner.Map(template);
    }

    private GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent, bool worldPose)
    {
        var copy = new ObjectCloner(this).Clone(template);
        Place(copy, position, rotation, parent, worldPose);
        return copy;
    }

    private void Place(GameObject copy, Vector3 position, Quaternion rotation, Transform? parent, bool worldPose)
    {
        copy.IsLive = false;
        if (parent is not null)
            parent.AttachChildUnchecked(copy.Transform);
        if (worldPose)
        {
            copy.Transform.Position = position;
            copy.Transform.Rotation = rotation;
        }
        else
        {
            copy.Transform.LocalPosition = position;
            copy.Transform.LocalRotation = rotation;
        }
        copy.Walk(static o => o.IsLive = true);
        if (parent is null)
            Graph.AddRoot(copy);
        if (copy.ActiveInHierarchy)
            Lifecycle.Activate(copy);
    }

    /// <summary>Marks an object and its children for destruction at the end of this frame.</summary>
    public void Destroy(GameObject gameObject)
    {
        if (gameObject.IsDestroyed || gameObject.PendingDestroy)
            return;
        if (RefuseTemplate(gameObject))
            return;
        Lifecycle.MarkForDestroy(gameObject);
    }

    public void Destroy(Component component)
    {
        if (component is Transform)
            throw new InvalidOperationException("A transform goes only with its object.");
        if (component.Has(ComponentState.Destroyed | ComponentState.Destroying))
            return;
        if (RefuseTemplate(component.GameObject))
            return;
        Lifecycle.MarkForDestroy(component);
    }

    // A template shared by every later copy must not lose its parts to a stray Destroy.
    private bool RefuseTemplate(GameObject gameObject)
    {
        if (gameObject.IsLive)
            return false;
        Log.Error($"Destroy of '{gameObject.Name}' refused: it is a template or staged object, not a live one.");
        return true;
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject gameObject) => Graph.KeepAcrossLoads(gameObject.Transform.Root.GameObject);
}
