/*
 * Takes the three values VunoSDKCallback decodes from a gift answer's JSON.
 */
namespace ThumbPatrol.Game.Sdk.Bridge;

public delegate void RedeemResult(int propNumber, string propType, string msg);
