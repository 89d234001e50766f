/*
 * Takes the text of a game-archive answer, which VunoSDKCallback passes on undecoded.
 */
namespace ThumbPatrol.Game.Sdk.Bridge;

public delegate void GameArchiveResult(string msg);
