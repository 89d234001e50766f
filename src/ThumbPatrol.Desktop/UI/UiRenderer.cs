using System.Numerics;
using System.Text;
using Raylib_cs;
using ThumbPatrol.Desktop.Fonts;
using ThumbPatrol.Desktop.Rendering;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.UI;
using Image = ThumbPatrol.Engine.UI.Image;
using Rect = ThumbPatrol.Engine.UI.Rect;
using Text = ThumbPatrol.Engine.UI.Text;

namespace ThumbPatrol.Desktop.UI;

/// <summary>Draws the canvases over the 3D view: images as filled or textured rectangles, labels with the game font.</summary>
internal sealed class UiRenderer
{
    private static readonly Raylib_cs.Color FocusColor = new(255, 213, 74, 255);

    private readonly FontLibrary _fonts;
    private readonly TextureCache _textures;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Graphic> _graphics = new();
    private readonly List<TextLine> _lines = new();
    private readonly List<int> _codepoints = new();
    private readonly Func<int, float> _advance;
    private GameFont? _font;
    private float _fontSize;
    private int _frame;

    public UiRenderer(FontLibrary fonts, TextureCache textures)
    {
        _fonts = fonts;
        _textures = textures;
        // One delegate for every label: a lambda per label would be garbage every frame.
        _advance = c => _font!.Advance(c, _fontSize);
    }

    /// <summary>
    /// Sends a quad of no size down each of the frame's paths (plain, a picture, the game font's
    /// text): a software GL builds its code for a texture's kind at the first draw with it, so this
    /// moves that work off the first frame, into a wait for the world.
    /// </summary>
    public void WarmUp()
    {
        var nothing = new Rectangle(0f, 0f, 0f, 0f);
        Raylib.DrawRectangleRec(nothing, Raylib_cs.Color.White);
        var picture = new Engine.Rendering.Texture2D("WarmUp", 1, 1);
        Raylib.DrawTexturePro(_textures.Get(picture, 0), new Rectangle(0f, 0f, 1f, 1f), nothing, Vector2.Zero, 0f, Raylib_cs.Color.White);
        _textures.Forget(picture);
        Raylib.DrawTexturePro(_fonts.Default.Font.Texture, new Rectangle(0f, 0f, 1f, 1f), nothing, Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
    }

    public void Draw(GameWorld world)
    {
        _frame = world.Clock.FrameCount;
        Canvas.GetRootCanvasesInDrawOrder(world, _canvases);
        foreach (var canvas in _canvases)
        {
            _graphics.Clear();
            canvas.GetGraphics(_graphics);
            foreach (var graphic in _graphics)
            {
                if (graphic is Image image)
                    DrawImage(image);
                else if (graphic is Text text)
                    DrawText(text);
            }
        }
        DrawFocusRing(world);
    }

    // Over everything, so a focused control is plain to see whichever canvas it is on.
    private static void DrawFocusRing(GameWorld world)
    {
        if (world.Focus.Focused is not { } focused || !focused.RectTransform.TryGetScreenRect(out Rect r) || r.Width <= 0f)
            return;
        float thickness = MathF.Max(3f, MathF.Min(r.Width, r.Height) * 0.06f);
        var ring = new Rectangle(r.X - thickness, r.Y - thickness, r.Width + 2f * thickness, r.Height + 2f * thickness);
        Raylib.DrawRectangleRoundedLinesEx(ring, 0.35f, 8, thickness, FocusColor);
    }

    private void DrawImage(Image image)
    {
        if (!image.RectTransform.TryGetScreenRect(image.GetDrawnLocalRect(), out Rect r) || r.Width <= 0f || r.Height <= 0f)
            return;
        var dest = new Rectangle(r.X, r.Y, r.Width, r.Height);
        var tint = image.Color.ToRaylib();
        if (image.Sprite is not { } sprite)
        {
            Raylib.DrawRectangleRec(dest, tint);
            return;
        }
        var texture = _textures.Get(sprite.Texture, _frame);
        Rect uv = image.GetDrawnUvRect();
        var source = new Rectangle(uv.X * texture.Width, uv.Y * texture.Height, uv.Width * texture.Width, uv.Height * texture.Height);
        Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, tint);
    }

    private void DrawText(Text text)
    {
        if (text.Value.Length == 0 || !text.RectTransform.TryGetScreenRect(out Rect box))
            return;
        float size = text.GetScreenFontSize();
        if (size < 1f)
            return;
        _codepoints.Clear();
        foreach (Rune rune in text.Value.EnumerateRunes())
            _codepoints.Add(rune.Value);
        var font = _fonts.Get(text.Font);
        _font = font;
        _fontSize = size;
        var codepoints = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_codepoints);
        TextLayout.Layout(codepoints, box, size, text.Alignment, _advance, _lines);
        var tint = text.Color.ToRaylib();
        foreach (var line in _lines)
            font.Draw(codepoints.Slice(line.Start, line.Length), line.Position, size, tint);
    }
}
