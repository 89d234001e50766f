/*
 * These numbers are agreed with the host activity, so they must not be renumbered; they are
 * separate from the SendAndroid codes, where Exit is 8 and not 4.
 */
namespace ThumbPatrol.Game.Sdk.Bridge;

/// <summary>Message types of the answers the host activity sends to "TeskReceive".</summary>
public static class FromAndroid
{
    public const int InitSDKSuccessful = 0;
    public const int InitSDKFail = 1;
    public const int LoginSuccess = 2;
    public const int LoginFail = 3;
    public const int Exit = 4;
    public const int onRedeemResult = 6;
    public const int onResult = 7;
    public const int onResourceResult = 8;
    public const int LogOut = 9;
    public const int onSwitchAccount = 10;
    public const int GameArchive = 12;
    public const int OnSelectResult = 13;
}
