using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Tests.Sdk;
using ThumbPatrol.Game.UI;

namespace ThumbPatrol.Game.Tests.Screens;

/// <summary>
/// The labels that sit over the moving world (balance, level header, frame rate) keep their text
/// readable: their backdrops let so little through that a road's white dash passing behind does
/// not strike through the digits.
/// </summary>
[Collection(SdkState.Name)]
public sealed class HudBackdropTests
{
    private const float MinimumOpacity = 0.9f;

    public static TheoryData<string> Labels => new() { "Wallet", "LevelHeader", "FpsDisplay" };

    [Theory]
    [MemberData(nameof(Labels))]
    public void A_label_over_the_world_has_a_nearly_opaque_backdrop(string label)
    {
        using var rig = new ScreensRig();
        var element = Element(rig, label);

        var backdrop = element.GetComponent<Image>();

        Assert.NotNull(backdrop);
        Assert.True(backdrop.Color.A >= MinimumOpacity, $"{label}'s backdrop is {backdrop.Color.A:0.00} opaque; below {MinimumOpacity} the world's lines show through its text");
    }

    private static GameObject Element(ScreensRig rig, string label) => label switch
    {
        "Wallet" => rig.Menu.WalletDisplay!.GameObject,
        "LevelHeader" => rig.Menu.LevelHeader!.GameObject,
        _ => rig.Root.GetComponentInChildren<FpsDisplay>(includeInactive: true)!.GameObject,
    };
}
