namespace ThumbPatrol.Engine.Platform;

/// <summary>A file of the data folder as it was when a recording started (the save file, the settings).</summary>
public sealed record RecordedFile(string Name, byte[] Bytes);
