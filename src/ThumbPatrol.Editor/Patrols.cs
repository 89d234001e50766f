using System.Numerics;
using System.Text.Json.Nodes;

namespace ThumbPatrol.Editor;

/// <summary>
/// A robber's patrol as the shipped levels lay it out: its points are objects with a LoopPoint under
/// "Paths/ROBBER", named A, B, C…, and its EnemyMovement override lists their paths in loop order.
/// </summary>
internal static class Patrols
{
    public const string PathsGroup = "Paths";

    public static List<SceneEntry> Points(LevelDocument document, SceneEntry robber)
    {
        var points = new List<SceneEntry>();
        if (List(robber, create: false) is not { } list)
            return points;
        foreach (var item in list)
        {
            if ((string?)item is { } path && document.FindPath(path) is { } point)
                points.Add(point);
        }
        return points;
    }

    public static void Add(LevelDocument document, SceneEntry robber, Vector3 at)
    {
        var group = document.Group(PathsGroup);
        var routes = group.ChildList();
        int index = routes.OfType<JsonObject>().ToList().FindIndex(r => LevelDocument.NameOf(r) == robber.Name);
        if (index < 0)
        {
            routes.Add((JsonNode)new JsonObject { ["name"] = robber.Name, ["children"] = new JsonArray() });
            index = routes.Count - 1;
        }
        var route = document.Find(group.Address.Child(index))!;
        var points = route.ChildList();
        string name = PointName(points);
        points.Add((JsonNode)new JsonObject { ["name"] = name, ["components"] = new JsonArray(new JsonObject { ["type"] = "LoopPoint" }) });
        var point = document.Find(route.Address.Child(points.Count - 1))!;
        point.Position = at - group.Position - route.Position;
        List(robber, create: true)!.Add((JsonNode)JsonValue.Create($"{PathsGroup}/{robber.Name}/{name}"));
    }

    /// <summary>Takes a point out of the robber's loop, if it is in it.</summary>
    public static void Forget(SceneEntry robber, string pointPath)
    {
        if (List(robber, create: false) is not { } list)
            return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if ((string?)list[i] == pointPath)
                list.RemoveAt(i);
        }
    }

    private static JsonArray? List(SceneEntry robber, bool create)
    {
        var movement = Settings.OverrideOf(robber, "", "EnemyMovement", create);
        if (movement is null)
            return null;
        if (movement["_pathTargetList"] is JsonArray list)
            return list;
        if (!create)
            return null;
        list = new JsonArray();
        movement["_pathTargetList"] = list;
        return list;
    }

    // Letters as the shipped levels name them, then numbered once the alphabet is used up.
    private static string PointName(JsonArray points)
    {
        var taken = points.OfType<JsonObject>().Select(LevelDocument.NameOf).ToHashSet(StringComparer.Ordinal);
        for (char c = 'A'; c <= 'Z'; c++)
        {
            if (!taken.Contains(c.ToString()))
                return c.ToString();
        }
        return LevelDocument.FreeName(points, "Point");
    }
}
