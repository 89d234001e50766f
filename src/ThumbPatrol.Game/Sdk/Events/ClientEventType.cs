namespace ThumbPatrol.Game.Sdk.Events;

/// <summary>What the advertising layer announces on the client event bus.</summary>
public enum ClientEventType
{
    ReturnGame = 0,
    ShowBanner = 1,
    HideBanner = 2,
    ShowInter = 3,
    ShowVideo = 4,
    ShowBigNative = 5,
}
