/*
 * Builds the display's object tree and joins its parts by hand, so tests can drive the display
 * without a prefab. The bar and the label sit under the display, which refers to both.
 */
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Players;
using ThumbPatrol.Game.Tests.Support;

namespace ThumbPatrol.Game.Tests.Players;

/// <summary>The display over a character: a health bar with its fill and the bag label, both shown at first.</summary>
internal sealed class DisplayRig
{
    public DisplayRig(TestWorld play, Component? parent = null)
    {
        Display = play.Add<PlayerDisplay>("Display", parent);
        Bar = play.Add<HealthBarDisplay>("HealthBar", Display);
        Fill = play.Add<Image>("Fill", Bar);
        // Set to Filled so that the image can be drawn in part, as a health share needs.
        Fill.Type = ImageType.Filled;
        Bar.Fill = Fill;
        Label = play.Add<Text>("Capacity", Display);
        // Shares the label's game object, so hiding that object hides both.
        Capacity = Label.GameObject.AddComponent<CapacityBagDisplay>();
        Capacity.Label = Label;
        Display.HealthBar = Bar;
        Display.CapacityBag = Capacity;
    }

    public PlayerDisplay Display { get; }

    public HealthBarDisplay Bar { get; }

    public Image Fill { get; }

    public CapacityBagDisplay Capacity { get; }

    public Text Label { get; }

    /// <summary>
    /// ActiveSelf reads the object's own flag, so a hidden parent does not count as a hidden bar.
    /// </summary>
    public bool BarShown => Bar.GameObject.ActiveSelf;

    public bool LabelShown => Label.GameObject.ActiveSelf;
}
