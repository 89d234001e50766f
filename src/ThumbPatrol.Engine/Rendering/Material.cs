namespace ThumbPatrol.Engine.Rendering;

/// <summary>How a surface looks: a colour, optionally multiplied by a texture, lit by the scene's light.</summary>
public sealed class Material
{
    public Material(string name, Color color, Texture2D? texture = null)
    {
        Name = name;
        Color = color;
        Texture = texture;
        Transparent = color.A < 1f;
    }

    public string Name { get; }

    public Color Color { get; set; }

    public Texture2D? Texture { get; set; }

    /// <summary>Blended over what is behind it and drawn after every opaque surface, farthest first.</summary>
    public bool Transparent { get; set; }

    public override string ToString() => $"Material '{Name}'";
}
