namespace ThumbPatrol.Engine.Physics.LevelRays;

/// <summary>What the footprint grid keeps on one body: where it holds it, the last pass that met it, and its upright box.</summary>
internal struct GridSlot
{
    public GridState State;

    // The first and last column and row its footprint covers, while it is held in the cells.
    public int X0;
    public int Z0;
    public int X1;
    public int Z1;

    // Generation counter: the last ray or gather that met the body, so a body in many cells is tested once per pass.
    public int Stamp;

    /// <summary>Set for a box turned only about the vertical, while it is held in the cells.</summary>
    public UprightBox Box;
}
