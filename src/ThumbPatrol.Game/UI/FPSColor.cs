using ThumbPatrol.Engine.Rendering;

namespace ThumbPatrol.Game.UI;

/// <summary>A colour band of the frame-rate display: readings of at least <see cref="MinFPS"/> take <see cref="Color"/>.</summary>
public record struct FPSColor(Color Color, int MinFPS);
