/*
 * SDKInterfaceAndroid sends these as the first argument of a command, beside one text. The host
 * activity interprets the numbers, so changing a value here alone would request a different
 * operation or none.
 */
namespace ThumbPatrol.Game.Sdk.Bridge;

/// <summary>Command codes of "ReciveMessageFromKorvi", the one command entry of the host activity.</summary>
public static class SendAndroid
{
    public const int InitSDK = 0;
    public const int Login = 1;
    public const int ShowInterVideo = 3;
    public const int BannerAD = 4;
    public const int ShowRewardedVideo = 5;
    public const int Gift = 6;
    public const int Exit = 8;
    public const int ShowSplash = 11;
    public const int queryGameData = 12;
    public const int OpenMoment = 13;
    public const int HideBanner = 14;
    /// <summary>
    /// SDKInterfaceAndroid gets this flag by calling the activity method of that name, because a
    /// command returns no result; requestChannelValue works likewise.
    /// </summary>
    public const int getBigNativeFlag = 15;
    public const int hideBigNative = 16;
    public const int checkBigNative = 17;
    public const int OpenMoreGame = 18;
    public const int showBigNative = 19;
    public const int UmCustomEvent = 20;
    public const int UmCustomEvents = 21;
    public const int switchAccount = 22;
    public const int onLogout = 23;
    public const int UmRegisterEvent = 24;
    public const int setGameArchive = 25;
    public const int getGameArchive = 26;
    public const int showNativeInters = 27;
    public const int setVibrator = 28;
    public const int requestChannelValue = 29;
    public const int getBlockedWords = 30;
    /// <summary>
    /// The last code SDKInterfaceAndroid has boxed in advance; extend its table when adding 32.
    /// </summary>
    public const int ClearGameArchive = 31;
}
