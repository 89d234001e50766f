namespace ThumbPatrol.Engine.Rendering;

/// <summary>
/// Materials that scene files name by colour: a colour name ("Red", "White") or "#RRGGBB" /
/// "#RRGGBBAA". A colour with alpha below 1 makes a transparent material.
/// </summary>
public static class MaterialNames
{
    private static readonly Dictionary<string, Color> Colors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["White"] = Color.White,
        ["Black"] = Color.Black,
        ["Red"] = Color.Red,
        ["Green"] = Color.Green,
        ["Blue"] = Color.Blue,
        ["Yellow"] = Color.Yellow,
        ["Gray"] = Color.Gray,
        ["Grey"] = Color.Gray,
    };

    /// <summary>The material a name stands for, or null when the name is neither a colour name nor a hex colour.</summary>
    public static Material? Create(string name)
    {
        if (Colors.TryGetValue(name, out var named))
            return new Material(name, named);
        return name.StartsWith('#') && Color.TryParseHex(name, out var hex) ? new Material(name, hex) : null;
    }
}
