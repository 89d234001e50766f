/*
 * Takes the video answer's code as text, not parsed beforehand.
 */
namespace ThumbPatrol.Game.Sdk.Bridge;

public delegate void RewardVideo(string code);
