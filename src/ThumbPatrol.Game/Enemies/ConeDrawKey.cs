namespace ThumbPatrol.Game.Enemies;

/// <summary>
/// What a vision cone is drawn from besides its pose and the level, each float by its bits so that
/// equal means drawn alike: the cone is redrawn only when this or the pose changes.
/// </summary>
internal readonly record struct ConeDrawKey(
    int AngleBits,
    int MeshRayBits,
    int RadiusBits,
    int ObstacleMask,
    int EdgeResolveIterations,
    int EdgeDistanceThresholdBits,
    int MaskCutawayDistanceBits);
