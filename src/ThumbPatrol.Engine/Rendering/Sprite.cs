namespace ThumbPatrol.Engine.Rendering;

/// <summary>A named picture: a texture, drawn whole.</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture2D texture)
    {
        Name = name;
        Texture = texture;
    }

    public string Name { get; }

    public Texture2D Texture { get; }

    public override string ToString() => $"Sprite '{Name}'";
}
