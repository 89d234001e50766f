using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Rendering;

namespace ThumbPatrol.Game.Guidance;

/// <summary>The sixteen arrow pictures (UI images are drawn unrotated): the one nearest a direction on the screen.</summary>
internal sealed class ArrowSprites
{
    private const int Steps = 16;
    private readonly Sprite?[] _sprites = new Sprite?[Steps];

    public ArrowSprites(GameWorld world)
    {
        for (int i = 0; i < Steps; i++)
            _sprites[i] = world.Assets.Get<Sprite>("Arrow" + i);
    }

    /// <summary>A direction in layer units (y up), 0 = up, turning clockwise.</summary>
    public Sprite? Towards(Vector2 direction)
    {
        float turns = MathF.Atan2(direction.X, direction.Y) / (2f * MathF.PI);
        int step = (int)MathF.Round(turns * Steps);
        return _sprites[((step % Steps) + Steps) % Steps];
    }
}
