/*
 * Matches the two flags VunoSDKCallback decodes from a blocked-word answer.
 */
namespace ThumbPatrol.Game.Sdk.Bridge;

public delegate void BlockedWordsResult(bool reqSuccess, bool isContain);
