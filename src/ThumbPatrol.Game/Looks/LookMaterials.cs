using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Rendering;

namespace ThumbPatrol.Game.Looks;

/// <summary>
/// Materials that a colour alone cannot make, named for scene files: "Shadow", a dark disc that fades
/// out softly towards its rim, for a plane laid under a character or a car; "RobberMark" and
/// "HostageMark", the icons of the two kinds painted on the ground of a drop-off zone.
/// </summary>
public static class LookMaterials
{
    public const string Shadow = "Shadow";
    public const string RobberMark = "RobberMark";
    public const string HostageMark = "HostageMark";

    private const int shadowSize = 64;
    private const float shadowDarkness = 0.5f;

    public static void Register(Assets assets)
    {
        assets.Register(Shadow, new Material(Shadow, new Color(0f, 0f, 0f, shadowDarkness), SoftDisc(shadowSize)));
        Mark(assets, RobberMark, "Robber");
        Mark(assets, HostageMark, "Hostage");
    }

    // Without the sprite (content without icons) there is simply no mark to name.
    private static void Mark(Assets assets, string name, string sprite)
    {
        if (assets.Get<Sprite>(sprite) is { } icon)
            assets.Register(name, new Material(name, new Color(1f, 1f, 1f, 0.9f), icon.Texture));
    }

    /// <summary>White, opaque in the middle and fading to clear at the rim of the inscribed circle.</summary>
    public static Texture2D SoftDisc(int size)
    {
        var texture = new Texture2D("SoftDisc", size, size);
        float half = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
                float r = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
                float fade = 1f - MathF.Max(0f, (r - 0.35f) / 0.65f);
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, fade * fade * (3f - 2f * fade)));
            }
        }
        return texture;
    }
}
