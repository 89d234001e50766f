/*
 * Composes the elements of the mock screens, each on a new child object with a RectTransform.
 * Fill, Label and Button all go through Rect; Button and AdTag then add a Panel for the background
 * and a nested Label for the text. The class keeps nothing but shared colours, so calling a
 * builder twice makes two elements.
 */
using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Rendering;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Game.Sdk.Desktop;

/// <summary>Builds the plain rectangles, labels and buttons of the channel's mock screens.</summary>
internal static class DesktopUi
{
    public static readonly Color AdTagColor = Color.FromHex("#F2C230FF");
    public static readonly Color ButtonColor = Color.FromHex("#2E7D32FF");
    public static readonly Color SecondaryButtonColor = Color.FromHex("#546E7AFF");
    /// <summary>
    /// Worn by the rewarded video's finish button until its countdown reaches zero.
    /// </summary>
    public static readonly Color DisabledButtonColor = Color.FromHex("#37474FFF");

    /// <summary>
    /// The pivot is the centre, so position places the middle of the element. With equal anchors,
    /// size is the whole size; with anchors apart, it is added to the span between them. An inset
    /// of 10 in Fill thus becomes a size of -20, taking 10 off each side.
    /// </summary>
    public static RectTransform Rect(GameWorld world, string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var rect = world.CreateObject(name, parent).AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = new Vector2(0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A rectangle filling its parent, less <paramref name="inset"/> on every side.</summary>
    public static RectTransform Fill(GameWorld world, string name, Transform parent, float inset = 0f) =>
        Rect(world, name, parent, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-2f * inset));

    /// <summary>
    /// Decoration passes false for catchesPointer, so that a click on it goes to what lies behind.
    /// </summary>
    public static Image Panel(RectTransform rect, Color color, bool catchesPointer = true)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = catchesPointer;
        return image;
    }

    /// <summary>A label showing the text of <paramref name="key"/> (empty for one filled in later).</summary>
    public static Text Label(GameWorld world, string name, Transform parent, string key, float fontSize, Color color,
        Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Rect(world, name, parent, anchorMin, anchorMax, position, size).GameObject.AddComponent<Text>();
        label.SetKey(key);
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>
    /// One anchor serves as both minimum and maximum, so size is absolute. Leave onClick null when
    /// the listener is attached later, as RewardVideoPanel.Bind does.
    /// </summary>
    public static Button Button(GameWorld world, string name, Transform parent, string key, Color color,
        Vector2 anchor, Vector2 position, Vector2 size, Action? onClick = null)
    {
        var rect = Rect(world, name, parent, anchor, anchor, position, size);
        Panel(rect, color);
        var button = rect.GameObject.AddComponent<Button>();
        if (onClick is not null)
            button.Clicked.AddListener(onClick);
        Label(world, "Label", rect.Transform, key, 44f, Color.White, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        return button;
    }

    /// <summary>The yellow "advertisement" tag every mock screen wears in its top-left corner.</summary>
    public static void AdTag(GameWorld world, Transform parent)
    {
        // Covers 20 to 200 from the left edge and 12 to 68 below the top; content placed there
        // would collide with it.
        var tag = Rect(world, "AdTag", parent, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(110f, -40f), new Vector2(180f, 56f));
        Panel(tag, AdTagColor, catchesPointer: false);
        Label(world, "Label", tag.Transform, "channel.adtag", 34f, Color.Black, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
    }
}
