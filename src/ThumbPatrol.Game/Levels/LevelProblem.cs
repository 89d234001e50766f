using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Game.Levels;

/// <summary>One thing wrong with a level, and the object it is about when there is one.</summary>
public sealed record LevelProblem(string Text, GameObject? Subject);
