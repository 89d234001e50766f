namespace ThumbPatrol.Editor;

/// <summary>What a level is built from, and the group of the scene each kind is placed under.</summary>
public static class Palette
{
    /// <summary>Not a prefab: placing it moves the player's start.</summary>
    public const string PlayerStart = "Player start";

    public static readonly IReadOnlyList<string> Items =
    [
        "Ground", "Wall", "Crate", "Building", "Robber", "Hostage", "Bystander", "PoliceOfficer", "PoliceCar", "Ambulance", PlayerStart,
    ];

    /// <summary>The top-level group an item goes in; null for the top level itself.</summary>
    public static string? GroupOf(string prefab) => prefab switch
    {
        "Wall" => "Walls",
        "Crate" or "Building" => "Props",
        "Robber" => "Enemies",
        "Hostage" => "Hostages",
        "PoliceCar" or "Ambulance" => "Requests",
        "Bystander" or "PoliceOfficer" => "People",
        _ => null,
    };
}
