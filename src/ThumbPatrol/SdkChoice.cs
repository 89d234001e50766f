namespace ThumbPatrol;

/// <summary>The channel SDK implementations the command line can pick.</summary>
internal enum SdkChoice
{
    Default,
    IOS,
}
