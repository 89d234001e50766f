/*
 * Turns one JSON element into a value of a given field type. Convert tests the target type in a
 * fixed order, and calls itself for the items of a collection and the fields of a record. Object
 * references go through the path delegate or the prefab library, while assets, layer names and the
 * registered collection, record and JSON types come from the world. A refusal is a
 * FormatException, and each nesting level puts its item index or field name in front, so the
 * message leads to the bad value. No state is kept between calls.
 */
using System.Numerics;
using System.Text.Json;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Physics;
using ThumbPatrol.Engine.Rendering;

namespace ThumbPatrol.Engine.Scenes;

/// <summary>Turns a JSON value of a scene file into a value of a field's type.</summary>
internal sealed class ValueConverter
{
    /// <summary>
    /// Matched by exact case; what follows is the prefab's name, so "prefab:Coin" asks the library
    /// for "Coin".
    /// </summary>
    public const string PrefabPrefix = "prefab:";

    private readonly GameWorld _world;
    private readonly PrefabLibrary _prefabs;
    /// <summary>
    /// Returns null for an unknown path; ResolveObject turns that into the error.
    /// </summary>
    private readonly Func<string, GameObject?> _resolvePath;

    public ValueConverter(GameWorld world, PrefabLibrary prefabs, Func<string, GameObject?> resolvePath)
    {
        _world = world;
        _prefabs = prefabs;
        _resolvePath = resolvePath;
    }

    /// <summary>
    /// The converted value; throws <see cref="FormatException"/> with the reason. A settings record
    /// (<see cref="SceneTypes.AddRecord"/>) given as an object starts from <paramref name="current"/>,
    /// so an override names only the fields it changes.
    /// </summary>
    public object? Convert(JsonElement value, Type type, object? current = null)
    {
        // Null unless the type is a Nullable; for int? it is int. The null check below needs to
        // tell the two apart.
        Type? nullable = Nullable.GetUnderlyingType(type);
        if (value.ValueKind == JsonValueKind.Null)
        {
            // Null is settled before any type is tested, so no later branch has to handle it. A
            // string or int? field takes null, an int field refuses it.
            if (type.IsValueType && nullable is null)
                throw new FormatException($"null is not a {Describe(type)}");
            return null;
        }
        // A boxed int also fits an int? field, so the rest works on the underlying type alone.
        if (nullable is not null)
            type = nullable;

        if (type == typeof(string))
            return value.ValueKind == JsonValueKind.String ? value.GetString() : throw Expected("a string", value);
        if (type == typeof(bool))
            return value.ValueKind is JsonValueKind.True or JsonValueKind.False ? value.GetBoolean() : throw Expected("true or false", value);
        // The kind is tested first because TryGetInt32 throws InvalidOperationException on a
        // non-number. For 2.5 or 3000000000 it returns false, which ends in the same
        // FormatException.
        if (type == typeof(int))
            return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i) ? i : throw Expected("a 32-bit integer", value);
        if (type == typeof(long))
            return value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out long l) ? l : throw Expected("an integer", value);
        if (type == typeof(float))
            return value.ValueKind == JsonValueKind.Number ? value.GetSingle() : throw Expected("a number", value);
        if (type == typeof(double))
            return value.ValueKind == JsonValueKind.Number ? value.GetDouble() : throw Expected("a number", value);
        if (type.IsEnum)
            return ConvertEnum(value, type);
        if (type == typeof(LayerMask))
            return ConvertLayerMask(value);
        if (type == typeof(Vector2))
            return ToVector2(Numbers(value, 2, 2));
        if (type == typeof(Vector3))
            return ToVector3(Numbers(value, 3, 3));
        if (type == typeof(Vector4))
        {
            var n = Numbers(value, 4, 4);
            return new Vector4(n[0], n[1], n[2], n[3]);
        }
        if (type == typeof(Quaternion))
            return ToRotation(Numbers(value, 3, 4));
        if (type == typeof(Color))
            return ConvertColor(value);
        if (type == typeof(GameObject))
            return ResolveObject(value);
        if (type == typeof(Transform))
            return ResolveObject(value).Transform;
        // GameObject and Transform are answered above. A field typed as an interface is read as a
        // component reference, even if the interface describes a collection.
        if (typeof(Component).IsAssignableFrom(type) || type.IsInterface)
            return ResolveComponent(value, type);
        var types = _world.Scenes.Types;
        if (types.TryGetCollection(type, out var collection))
            return collection.Make(Items(value, collection.Element));
        // Stops an unregistered array or list here with its own reason, before the asset and JSON
        // branches can take it.
        if (type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)))
            throw new FormatException($"{Describe(type)} is not in the scene types' list of collections");
        // For the types left over, a string is an asset name and is not tried as a record or as
        // JSON.
        if (value.ValueKind == JsonValueKind.String)
        {
            string name = value.GetString()!;
            if (_world.Assets.TryGet(type, name, out var asset))
                return asset;
            throw new FormatException($"no {Describe(type)} asset named '{name}'");
        }
        // Comes before the JSON branch, so a type on both lists is read field by field when given
        // as an object.
        if (value.ValueKind == JsonValueKind.Object && types.TryGetRecord(type, out var record))
            return ConvertRecord(value, record, current);
        if ((value.ValueKind is JsonValueKind.Object or JsonValueKind.Array) && types.TryGetJson(type, out var info))
        {
            try
            {
                return JsonSerializer.Deserialize(value.GetRawText(), info)
                    ?? throw new FormatException($"expected a {Describe(type)}");
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
            {
                // Items and ConvertRecord catch only FormatException, so the serializer's errors
                // must become one to receive their prefixes.
                throw new FormatException($"not a valid {Describe(type)} ({e.Message})");
            }
        }
        throw Expected($"a {Describe(type)}", value);
    }

    /// <summary>A fresh record, so a prefab's copies never share one that an override changes.</summary>
    private object ConvertRecord(JsonElement value, SettingsRecordType recordType, object? current)
    {
        var type = recordType.Type;
        var record = recordType.Create();
        // Only an exact type match is copied; with null or another type the record keeps the
        // defaults from Create. With current {a: 1, b: 2} and JSON {"b": 3} the result is {a: 1,
        // b: 3}.
        if (current is not null && current.GetType() == type)
        {
            foreach (var field in SettingFields.Of(type))
                field.SetValue(record, field.GetValue(current));
        }
        foreach (var member in value.EnumerateObject())
        {
            var field = SettingFields.Find(type, member.Name)
                ?? throw new FormatException($"{type.Name} has no setting '{member.Name}'");
            try
            {
                // Passing the field's present value makes nested records merge the same way. If a
                // member appears twice, the later one is applied on top of the earlier.
                object? converted = Convert(member.Value, field.FieldType, field.GetValue(record));
                // Checked before the field is set; a non-null string is the reason for refusal,
                // and thrown here it also gets the field's name.
                if (SceneBounds.Violation(field, converted) is string outside)
                    throw new FormatException(outside);
                field.SetValue(record, converted);
            }
            catch (FormatException e)
            {
                // Prefixes build from the inside out, for example "waves: item 2: delay: expected
                // a number, got true".
                throw new FormatException($"{member.Name}: {e.Message}");
            }
        }
        return record;
    }

    /// <summary>
    /// Items are converted without a current value, so records in a list start from their defaults
    /// and the list is replaced as a whole. Indexes in messages count from zero, and an empty array
    /// gives an empty list.
    /// </summary>
    private List<object?> Items(JsonElement value, Type element)
    {
        if (value.ValueKind != JsonValueKind.Array)
            throw Expected("an array", value);
        var items = new List<object?>();
        int index = 0;
        foreach (var item in value.EnumerateArray())
        {
            try
            {
                items.Add(Convert(item, element));
            }
            catch (FormatException e)
            {
                throw new FormatException($"item {index}: {e.Message}");
            }
            index++;
        }
        return items;
    }

    private GameObject ResolveObject(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.String)
            throw Expected("an object path or \"prefab:Name\"", value);
        string reference = value.GetString()!;
        if (reference.StartsWith(PrefabPrefix, StringComparison.Ordinal))
            return _prefabs.Get(reference[PrefabPrefix.Length..]);
        return _resolvePath(reference) ?? throw new FormatException($"no object at path '{reference}' in this file");
    }

    private object ResolveComponent(JsonElement value, Type type)
    {
        var target = ResolveObject(value);
        // GetString is valid here because ResolveObject has already refused anything but a string.
        return target.GetComponent(type)
            ?? throw new FormatException($"object '{value.GetString()}' has no {Describe(type)} component");
    }

    private static object ConvertEnum(JsonElement value, Type type)
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            string name = value.GetString()!;
            // The name must match exactly, including case. Enum.Parse alone would also take "1" or
            // a comma-separated list.
            if (Enum.GetNames(type).Contains(name))
                return Enum.Parse(type, name);
            throw new FormatException($"'{name}' is not one of {type.Name}: {string.Join(", ", Enum.GetNames(type))}");
        }
        // IsDefined needs the number as the enum type, hence ToObject. A combination of flags that
        // has no defined value of its own is refused.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int n) && Enum.IsDefined(type, Enum.ToObject(type, n)))
            return Enum.ToObject(type, n);
        throw Expected($"a name of {type.Name}", value);
    }

    /// <summary>A mask as its 32 bits, or as one layer name or a list of them.</summary>
    private LayerMask ConvertLayerMask(JsonElement value)
    {
        // The number is taken as a signed int: -1 sets all 32 bits, while 4294967295 is refused.
        if (value.ValueKind == JsonValueKind.Number)
            return value.TryGetInt32(out int bits) ? new LayerMask(bits) : throw Expected("a 32-bit layer mask", value);
        // A lone value is wrapped so that one loop serves both forms; an empty array gives mask 0.
        var names = value.ValueKind == JsonValueKind.Array ? value.EnumerateArray().ToList() : new List<JsonElement> { value };
        var layers = _world.GetService<ILayerNames>();
        int mask = 0;
        foreach (var name in names)
        {
            if (name.ValueKind != JsonValueKind.String)
                throw Expected("a layer name", name);
            // Without a layer name service every name is unknown, though masks given as numbers
            // still work.
            if (layers is null || !layers.TryGetLayer(name.GetString()!, out int layer))
                throw new FormatException($"unknown layer '{name.GetString()}'");
            // Layers 3 and 5 give 8 | 32 = 40; repeating a name changes nothing.
            mask |= 1 << layer;
        }
        return new LayerMask(mask);
    }

    private static Color ConvertColor(JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            return Color.TryParseHex(value.GetString()!, out var c)
                ? c
                : throw new FormatException($"'{value.GetString()}' is not a colour like #RRGGBB or #RRGGBBAA");
        }
        // With three numbers the alpha is 1, fully opaque.
        var n = Numbers(value, 3, 4);
        return new Color(n[0], n[1], n[2], n.Length == 4 ? n[3] : 1f);
    }

    /// <summary>
    /// The result has between min and max entries, so callers index it without checking again.
    /// </summary>
    public static float[] Numbers(JsonElement value, int min, int max)
    {
        if (value.ValueKind != JsonValueKind.Array)
            throw Expected(min == max ? $"an array of {min} numbers" : $"an array of {min} to {max} numbers", value);
        var list = new List<float>();
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number)
                throw Expected("numbers only", item);
            list.Add(item.GetSingle());
        }
        if (list.Count < min || list.Count > max)
            throw new FormatException(min == max ? $"expected {min} numbers, got {list.Count}" : $"expected {min} to {max} numbers, got {list.Count}");
        return list.ToArray();
    }

    public static Vector2 ToVector2(float[] n) => new(n[0], n[1]);

    public static Vector3 ToVector3(float[] n) => new(n[0], n[1], n[2]);

    /// <summary>Euler degrees (3 numbers) or a quaternion x, y, z, w (4 numbers, normalised).</summary>
    public static Quaternion ToRotation(float[] n)
    {
        // Expects 3 or 4 numbers, as Numbers(value, 3, 4) ensures; any length but 3 is read as a
        // quaternion.
        if (n.Length == 3)
            return MathUtil.Euler(n[0], n[1], n[2]);
        var q = new Quaternion(n[0], n[1], n[2], n[3]);
        // A zero quaternion would normalise to NaN and poison every pose below it.
        float lengthSquared = q.LengthSquared();
        // Written as a negated test so that NaN, which fails every comparison, is refused too. The
        // limit on the squared length means a length of about 1e-6.
        if (!(lengthSquared > 1e-12f && float.IsFinite(lengthSquared)))
            throw new FormatException("a quaternion needs a non-zero, finite length");
        return Quaternion.Normalize(q);
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write it in a throw expression.
    /// </summary>
    private static FormatException Expected(string what, JsonElement got) =>
        new($"expected {what}, got {Show(got)}");

    private static string Show(JsonElement value)
    {
        string raw = value.GetRawText();
        // Keeps messages to one short piece of a large value: 40 characters and an ellipsis.
        return raw.Length > 40 ? raw[..40] + "…" : raw;
    }

    private static string Describe(Type type) => type.Name;
}
