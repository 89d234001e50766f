/*
 * Lets a tool draw with engine colours and window pixels without naming raylib, and measure a text
 * before placing it.
 */
using System.Numerics;
using ThumbPatrol.Engine.Rendering;

namespace ThumbPatrol.Desktop.Tools;

/// <summary>Flat drawing over the window, in window pixels.</summary>
public interface IToolCanvas
{
    void Line(Vector2 from, Vector2 to, float thickness, Color color);

    void Rect(Vector2 at, Vector2 size, Color color);

    void Frame(Vector2 at, Vector2 size, float thickness, Color color);

    void Circle(Vector2 center, float radius, Color color);

    void Text(string text, Vector2 at, int size, Color color);

    /// <summary>
    /// Pass the size that Text will get.
    /// </summary>
    int TextWidth(string text, int size);
}
