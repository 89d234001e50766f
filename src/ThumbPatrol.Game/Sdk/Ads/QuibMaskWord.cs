namespace ThumbPatrol.Game.Sdk.Ads;

/// <summary>One blocked word of the word list.</summary>
public sealed class QuibMaskWord
{
    public string field { get; set; } = "";
}
