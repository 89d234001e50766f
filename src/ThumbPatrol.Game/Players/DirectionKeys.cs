using System.Numerics;
using ThumbPatrol.Engine.Platform;

namespace ThumbPatrol.Game.Players;

/// <summary>The desktop's stand-ins for the thumb: arrow keys, WASD and a gamepad's left stick, +y up.</summary>
public static class DirectionKeys
{
    /// <summary>The held direction, at most unit length.</summary>
    public static Vector2 Read(Input input)
    {
        float x = Axis(input, Key.Right, Key.D) - Axis(input, Key.Left, Key.A);
        float y = Axis(input, Key.Up, Key.W) - Axis(input, Key.Down, Key.S);
        Vector2 direction = new Vector2(x, y) + input.GamepadStick;
        float length = direction.Length();
        return length > 1f ? direction / length : direction;
    }

    private static float Axis(Input input, Key arrow, Key letter) =>
        input.GetKey(arrow) || input.GetKey(letter) ? 1f : 0f;
}
