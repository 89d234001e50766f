/*
 * Creates the engine objects the two screens are made of, so that colours, sprites and proportions
 * are set in one place. Rect is the base: Fill, Label and Button start from it, while Panel adds
 * an image to a rect already made. Button stacks two panels and a label and hands the label out,
 * since the caller sets its text.
 */
using System.Numerics;
using ThumbPatrol.Engine.Audio;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Rendering;
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Looks;
using ThumbPatrol.Game.UI;

namespace ThumbPatrol.Game.Progress;

/// <summary>Builds the shop's and the level map's panels, labels and buttons in the look of the level's other screens.</summary>
internal static class ScreenKit
{
    public static readonly Color Backdrop = Color.FromHex("#0A0F1EB8");
    public static readonly Color Card = Color.FromHex("#2D4BA0FF");
    public static readonly Color Row = Color.FromHex("#15214AFF");
    public static readonly Color Gold = Color.FromHex("#FFD54AFF");
    public static readonly Color Muted = Color.FromHex("#AEB9DDFF");
    public static readonly Color Refusal = Color.FromHex("#FF8A80FF");

    /// <summary>
    /// Both anchors get the same point, so size is the rect's real size and position is the offset
    /// of its pivot from that point; a null pivot means the centre.
    /// </summary>
    public static RectTransform Rect(GameWorld world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var gameObject = world.CreateObject(name, parent);
        gameObject.Layer = parent.GameObject.Layer;
        var rect = gameObject.AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot ?? new Vector2(0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    public static RectTransform Fill(GameWorld world, string name, Transform parent)
    {
        var rect = Rect(world, name, parent, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // Moving only the upper anchor to the far corner, with a zero size delta, stretches the
        // rect over the whole parent.
        rect.AnchorMax = Vector2.One;
        return rect;
    }

    public static Image Panel(GameWorld world, RectTransform rect, Color color, string? sprite, bool catchesPointer)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = catchesPointer;
        if (sprite is not null)
            image.Sprite = world.Assets.Get<Sprite>(sprite);
        return image;
    }

    public static Text Label(GameWorld world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Rect(world, name, parent, anchor, position, size).GameObject.AddComponent<Text>();
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A button with a raised face that sinks when pressed and clicks, as the end screens' buttons do; the label sits on the face.</summary>
    public static Button Button(GameWorld world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        Color baseColor, Color faceColor, float fontSize, out Text label)
    {
        var rect = Rect(world, name, parent, anchor, position, size);
        Panel(world, rect, baseColor, "Button", catchesPointer: true);
        var button = rect.GameObject.AddComponent<Button>();
        var source = rect.GameObject.AddComponent<AudioSource>();
        source.Volume = 0.8f;
        var click = rect.GameObject.AddComponent<ClickSound>();
        click.Clip = world.Assets.Get<AudioClip>("Click");
        // Twelve units shorter and raised by six, the face shares the base's top edge and leaves a
        // strip showing below: at height 124 it spans -50 to 62 within -62 to 62.
        var faceRect = Rect(world, "Face", rect.Transform, new Vector2(0.5f), new Vector2(0f, 6f), size - new Vector2(0f, 12f));
        // The face must not catch the pointer, because the Button component sits on the base
        // beneath it.
        var face = Panel(world, faceRect, faceColor, "Button", catchesPointer: false);
        rect.GameObject.AddComponent<ButtonPressLook>().Face = face;
        // The label's parent is the face; ShopScreen relies on that to find the face's image.
        label = Label(world, "Label", faceRect.Transform, new Vector2(0.5f), Vector2.Zero, size - new Vector2(16f, 12f), fontSize, Color.White);
        return button;
    }
}
