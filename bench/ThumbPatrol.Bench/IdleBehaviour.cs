using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Bench;

/// <summary>A behaviour with no per-frame hook, as most parts of a level are (displays, markers, data holders).</summary>
internal sealed class IdleBehaviour : Behaviour
{
}
