namespace ThumbPatrol.Engine.UI;

/// <summary>How a screen-space canvas turns its reference resolution into a scale factor.</summary>
public enum CanvasScaleMode
{
    /// <summary>The whole reference layout fits the screen; the canvas grows along the screen's longer side.</summary>
    Expand,
    /// <summary>The width ratio and the height ratio blended logarithmically by <see cref="Canvas.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,
}
