/*
 * Opens the level map when the button on the same object is clicked. OnEnable adds the click
 * listener and OnDisable removes it, so hiding and showing the entry does not pile up listeners
 * and one click opens the map once.
 */
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Progress;

namespace ThumbPatrol.Game.UI;

/// <summary>The menu's entry to the level map.</summary>
public sealed class LevelMapButton : Behaviour
{
    [Setting(Required = true)]
    private LevelMapScreen? _levelMap;

    private Button? _button;

    public LevelMapScreen? LevelMap
    {
        get => _levelMap;
        internal set => _levelMap = value;
    }

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);

    public void OnButtonClicked() => _levelMap!.Open();

    protected override void Awake() => _button = GetComponent<Button>();

    protected override void OnEnable() => _button?.Clicked.AddListener(OnButtonClicked);

    protected override void OnDisable() => _button?.Clicked.RemoveListener(OnButtonClicked);
}
