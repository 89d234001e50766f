using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Game.UI;

/// <summary>The menu's shop entry. There is no shop yet, so a click says so rather than doing nothing.</summary>
public sealed class ShopButton : Behaviour
{
    [Setting(Required = true)]
    private Text? _textSoon;

    private Button? _button;

    public Text? TextSoon
    {
        get => _textSoon;
        set => _textSoon = value;
    }

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);

    public void OnButtonClicked() => _textSoon!.GameObject.SetActive(true);

    protected override void Awake() => _button = GetComponent<Button>();

    protected override void OnEnable() => _button?.Clicked.AddListener(OnButtonClicked);

    protected override void OnDisable() => _button?.Clicked.RemoveListener(OnButtonClicked);
}
