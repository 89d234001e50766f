/*
 * Reports that SDK initialisation succeeded; the answer's text is not passed along.
 */
namespace ThumbPatrol.Game.Sdk.Bridge;

public delegate void InitSDKSuccessful();
