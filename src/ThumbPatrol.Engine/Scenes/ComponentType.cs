using System.Diagnostics.CodeAnalysis;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Scenes;

/// <summary>A component type a scene may name, with the way to make one.</summary>
public sealed class ComponentType
{
    private readonly Func<Component> _create;

    internal ComponentType([DynamicallyAccessedMembers(SettingFields.Members)] Type type, Func<Component> create)
    {
        Type = type;
        _create = create;
    }

    [DynamicallyAccessedMembers(SettingFields.Members)]
    public Type Type { get; }

    public Component Create() => _create();
}
