namespace ThumbPatrol.Engine.Physics.LevelRays;

/// <summary>Where the footprint grid holds a body: nowhere, in the cells its footprint covers, or on the list every ray tests.</summary>
internal enum GridState
{
    None,
    Cells,
    Loose,
}
