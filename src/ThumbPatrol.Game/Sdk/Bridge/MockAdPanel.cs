using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Game.Sdk.Bridge;

/// <summary>A mock advertisement panel that the player closes with its button.</summary>
public sealed class MockAdPanel : Behaviour
{
    [Setting(Required = true)] private Button? _closeButton;

    public Button? CloseButton { get => _closeButton; internal set => _closeButton = value; }

    protected override void Awake() => _closeButton?.Clicked.AddListener(Close);

    private void Close() => GameObject.SetActive(false);
}
