namespace ThumbPatrol.Engine.UI;

public enum ImageType
{
    /// <summary>The whole sprite over the whole rectangle.</summary>
    Simple,
    /// <summary>Only the part given by the fill amount is drawn.</summary>
    Filled,
}
