using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.UI;

/// <summary>
/// A screen or panel whose controls keys and a gamepad reach while it is the newest one shown (see
/// <see cref="FocusSystem"/>): focus starts on <see cref="First"/>, and going back presses
/// <see cref="Back"/>.
/// </summary>
public sealed class FocusScope : Behaviour
{
    [Setting]
    private Button? _first;

    [Setting]
    private Button? _back;

    public Button? First { get => _first; set => _first = value; }

    /// <summary>Pressed by the gamepad's B, and by Escape while the world is paused; none leaves going back to others.</summary>
    public Button? Back { get => _back; set => _back = value; }

    protected internal override void OnEnable() => World.Focus.Enter(this);

    protected internal override void OnDisable() => World.Focus.Leave(this);
}
