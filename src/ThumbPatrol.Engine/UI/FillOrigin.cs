namespace ThumbPatrol.Engine.UI;

/// <summary>Where a filled image starts.</summary>
public enum FillOrigin
{
    /// <summary>Left for horizontal fills, bottom for vertical ones.</summary>
    Start,
    /// <summary>Right for horizontal fills, top for vertical ones.</summary>
    End,
}
