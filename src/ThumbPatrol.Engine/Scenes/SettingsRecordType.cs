using System.Diagnostics.CodeAnalysis;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Scenes;

/// <summary>A settings record type, with the way to make an empty one.</summary>
internal sealed class SettingsRecordType
{
    private readonly Func<object> _create;

    public SettingsRecordType([DynamicallyAccessedMembers(SettingFields.Members)] Type type, Func<object> create)
    {
        Type = type;
        _create = create;
    }

    [DynamicallyAccessedMembers(SettingFields.Members)]
    public Type Type { get; }

    public object Create() => _create();
}
