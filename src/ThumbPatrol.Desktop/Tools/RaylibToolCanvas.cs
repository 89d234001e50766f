/*
 * Forwards each call to one raylib function, turning the engine's colour into raylib's on the way.
 * It holds no state, so the calls belong between BeginDrawing and EndDrawing, where ToolSession
 * makes them.
 */
using System.Numerics;
using Raylib_cs;
using ThumbPatrol.Desktop.Rendering;
using EngineColor = ThumbPatrol.Engine.Rendering.Color;

namespace ThumbPatrol.Desktop.Tools;

/// <summary>A tool's drawing through raylib's own shapes and font: a tool's panels are plain text, never the game's texts.</summary>
internal sealed class RaylibToolCanvas : IToolCanvas
{
    public void Line(Vector2 from, Vector2 to, float thickness, EngineColor color) => Raylib.DrawLineEx(from, to, thickness, ColorConversion.ToRaylib(color));

    public void Rect(Vector2 at, Vector2 size, EngineColor color) => Raylib.DrawRectangleV(at, size, ColorConversion.ToRaylib(color));

    /// <summary>
    /// The outline grows inwards from the edge, so it stays within the given size.
    /// </summary>
    public void Frame(Vector2 at, Vector2 size, float thickness, EngineColor color) =>
        Raylib.DrawRectangleLinesEx(new Rectangle(at.X, at.Y, size.X, size.Y), thickness, ColorConversion.ToRaylib(color));

    public void Circle(Vector2 center, float radius, EngineColor color) => Raylib.DrawCircleV(center, radius, ColorConversion.ToRaylib(color));

    /// <summary>
    /// The casts drop fractions: x = 10.9 draws at 10.
    /// </summary>
    public void Text(string text, Vector2 at, int size, EngineColor color) => Raylib.DrawText(text, (int)at.X, (int)at.Y, size, ColorConversion.ToRaylib(color));

    /// <summary>
    /// Measures with raylib's default font, the one DrawText uses, so it needs an open window.
    /// </summary>
    public int TextWidth(string text, int size) => Raylib.MeasureText(text, size);
}
