using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Rendering;

namespace ThumbPatrol.Engine.UI;

/// <summary>A sprite (or plain colour) stretched over the rectangle, whole or filled to a fraction.</summary>
public sealed class Image : Graphic
{
    [Setting]
    private Sprite? _sprite;

    [Setting]
    private ImageType _type;

    [Setting]
    private FillMethod _fillMethod;

    [Setting]
    private FillOrigin _fillOrigin;

    [Setting]
    private float _fillAmount = 1f;

    /// <summary>Null draws a plain rectangle of <see cref="Graphic.Color"/>.</summary>
    public Sprite? Sprite { get => _sprite; set => _sprite = value; }

    public ImageType Type { get => _type; set => _type = value; }

    public FillMethod FillMethod { get => _fillMethod; set => _fillMethod = value; }

    public FillOrigin FillOrigin { get => _fillOrigin; set => _fillOrigin = value; }

    /// <summary>Drawn fraction of a filled image, kept in 0..1.</summary>
    public float FillAmount
    {
        get => Math.Clamp(_fillAmount, 0f, 1f);
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The part of the local rectangle that is drawn.</summary>
    public Rect GetDrawnLocalRect()
    {
        Rect r = RectTransform.Rect;
        if (_type != ImageType.Filled)
            return r;
        float f = FillAmount;
        if (_fillMethod == FillMethod.Horizontal)
        {
            float w = r.Width * f;
            return _fillOrigin == FillOrigin.Start ? r with { Width = w } : r with { X = r.X + r.Width - w, Width = w };
        }
        float h = r.Height * f;
        return _fillOrigin == FillOrigin.Start ? r with { Height = h } : r with { Y = r.Y + r.Height - h, Height = h };
    }

    /// <summary>
    /// The part of the texture that is drawn, in 0..1 texture coordinates with v counted from the
    /// texture's top row (as <see cref="Texture2D"/> stores it).
    /// </summary>
    public Rect GetDrawnUvRect()
    {
        if (_type != ImageType.Filled)
            return new Rect(0f, 0f, 1f, 1f);
        float f = FillAmount;
        if (_fillMethod == FillMethod.Horizontal)
            return _fillOrigin == FillOrigin.Start ? new Rect(0f, 0f, f, 1f) : new Rect(1f - f, 0f, f, 1f);
        // Local y points up, v points down: the bottom of the rectangle is the bottom rows.
        return _fillOrigin == FillOrigin.Start ? new Rect(0f, 1f - f, 1f, f) : new Rect(0f, 0f, 1f, f);
    }
}
