using System.Numerics;

namespace ThumbPatrol.Desktop.Fonts;

/// <summary>One laid-out line: a run of code points and the top-left pixel where it starts.</summary>
internal readonly record struct TextLine(int Start, int Length, Vector2 Position, float Width);
