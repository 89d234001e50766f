using System.Text.Json;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Scenes;

/// <summary>
/// Sets the field values of a file's components once every object exists, so a reference may
/// point to an object defined further down.
/// </summary>
internal sealed class FieldBinder
{
    private readonly List<(Component Component, JsonElement Fields, string JsonPath)> _bindings = new();
    private readonly string _file;

    public FieldBinder(string file) => _file = file;

    /// <summary>Keeps <paramref name="fields"/> (an object of field values) for <see cref="BindAll"/>.</summary>
    public void Add(Component component, JsonElement fields, string jsonPath) => _bindings.Add((component, fields.Clone(), jsonPath));

    public void BindAll(ValueConverter converter)
    {
        foreach (var (component, fields, jsonPath) in _bindings)
        {
            var type = component.GetType();
            foreach (var property in fields.EnumerateObject())
            {
                string path = $"{jsonPath}.{property.Name}";
                var field = SettingFields.Find(type, property.Name)
                    ?? throw new SceneFileException(_file, path, property.Name, $"{type.Name} has no setting of that name");
                try
                {
                    object? value = converter.Convert(property.Value, field.FieldType, field.GetValue(component));
                    if (SceneBounds.Violation(field, value) is string outside)
                        throw new SceneFileException(_file, path, property.Name, outside);
                    field.SetValue(component, value);
                }
                catch (Exception e) when (e is FormatException or SceneFileException)
                {
                    throw new SceneFileException(_file, path, property.Name, e.Message);
                }
            }
        }
    }
}
