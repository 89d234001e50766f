namespace ThumbPatrol.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over everything in screen pixels.</summary>
    ScreenSpaceOverlay,
    /// <summary>Laid out like an overlay, but placed in front of a camera, which pointer conversions go through.</summary>
    ScreenSpaceCamera,
    /// <summary>A flat rectangle in the 3D world, posed by the canvas object's transform.</summary>
    WorldSpace,
}
