using System.Numerics;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Game.Autoplay;

/// <summary>What the bot plays with: a thumb on the screen, the keyboard, or a gamepad.</summary>
internal interface IBotHands
{
    bool IsHeld { get; }

    /// <summary>Takes hold of the controls; a thumb comes down at <paramref name="point"/>.</summary>
    void Press(Vector2 point);

    /// <summary>Walks toward a ground direction (x right, z up the screen); a thumb drags <paramref name="reach"/> pixels.</summary>
    void Steer(Vector3 direction, float reach);

    /// <summary>Stands still, keeping hold.</summary>
    void Hold();

    void Release();

    /// <summary>Works toward pressing <paramref name="element"/>; true in the frame it is pressed.</summary>
    bool Tap(RectTransform element);

    /// <summary>Lets go without a word: the scene held is gone.</summary>
    void Forget();
}
