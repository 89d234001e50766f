/*
 * Connects the Button found by Awake on its own object to the shop screen, listening for clicks
 * from OnEnable until OnDisable.
 */
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Progress;

namespace ThumbPatrol.Game.UI;

/// <summary>The menu's shop entry: a click opens the shop.</summary>
public sealed class ShopButton : Behaviour
{
    [Setting(Required = true)]
    private ShopScreen? _shopScreen;

    private Button? _button;

    public ShopScreen? ShopScreen
    {
        get => _shopScreen;
        internal set => _shopScreen = value;
    }

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);

    public void OnButtonClicked() => _shopScreen!.Open();

    protected override void Awake() => _button = GetComponent<Button>();

    /// <summary>
    /// Paired with OnDisable, so being enabled again leaves one listener, not two; without a Button
    /// nothing is connected.
    /// </summary>
    protected override void OnEnable() => _button?.Clicked.AddListener(OnButtonClicked);

    protected override void OnDisable() => _button?.Clicked.RemoveListener(OnButtonClicked);
}
