namespace ThumbPatrol.Engine.UI;

/// <summary>A control keys and a gamepad can reach: a button, a slider.</summary>
public interface ISelectable
{
    /// <summary>Active, enabled and interactable.</summary>
    bool CanSelect { get; }

    RectTransform RectTransform { get; }

    /// <summary>What Enter, Space or the gamepad's A does to it.</summary>
    void Press();

    /// <summary>Left (-1) or right (+1) on it; false when it has no use for them, so focus moves instead.</summary>
    bool Adjust(int direction);
}
