using System.Numerics;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Game.Autoplay;

/// <summary>
/// Where the bot is headed and for what: <paramref name="Target"/> is what it is after (a robber, a
/// hostage, a drop-off's requester), <paramref name="Point"/> where it walks to for it (a hostage's
/// guard, say). <paramref name="Robber"/> says a robber stands at the point; <paramref name="Charge"/>
/// says it walks straight at it, past the cones.
/// </summary>
internal readonly record struct Goal(Component Target, Vector3 Point, bool Robber, bool Charge);
