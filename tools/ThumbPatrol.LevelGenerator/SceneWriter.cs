/*
 * Builds the scene text in one pass, object by object, from a layout it only reads. Write sets the
 * order, Group wraps lists of child lines, and WallLine, RobberLine and FigureLine make those
 * lines through F, which fixes the number format. Objects refer to one another by slash-separated
 * path, so renaming or moving one means changing its references too. A Vector2's Y is written as
 * the scene's z.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace ThumbPatrol.LevelGenerator;

/// <summary>Writes a layout as a level scene file in the shape of the shipped ones: one line per object, prefabs with overrides.</summary>
public static class SceneWriter
{
    /// <summary>
    /// Braces that belong to the output are doubled because this goes through string.Format; text
    /// appended directly has them single.
    /// </summary>
    private const string Point = "{{\"name\": \"{0}\", \"position\": [{1}, 0, {2}], \"components\": [{{\"type\": \"LoopPoint\"}}]}}";

    public static string Write(LevelLayout level)
    {
        // Decides three things together: the _hostageProvider reference, the Hostages group and
        // the ambulance. Without hostages the group is not written, so a reference to it would
        // name a missing object.
        bool hostages = level.Hostages.Count > 0;
        var text = new StringBuilder();
        text.Append("{\n  \"objects\": [\n");
        text.Append("    {\"name\": \"Game\", \"components\": [{\"type\": \"GameInitializer\", \"fields\": {\"_levelsSwitcher\": \"Game\", \"_uIManager\": \"LevelUI/Canvas\", \"_requestsHandler\": \"Requests\", \"_enemiesProvider\": \"Enemies\", \"_playerProvider\": \"PlayerProvider\", \"_cameraFollower\": \"Main Camera\", ")
            .Append(hostages ? "\"_hostageProvider\": \"Hostages\", " : "")
            .Append("\"_joystick\": \"LevelUI/Joystick/Area\"}}, {\"type\": \"LevelsSwitcher\"}, {\"type\": \"NavMeshSurface\", \"fields\": {\"_agentRadius\": 0.4, \"_layers\": [\"Ground\", \"Obstacle\"]}}]},\n");
        text.Append("    {\"name\": \"Main Camera\", \"position\": [0, 17, -11], \"rotation\": [57, 0, 0], \"components\": [{\"type\": \"Camera\", \"fields\": {\"_fieldOfView\": 60, \"_backgroundColor\": \"#8EC3EBFF\"}}, {\"type\": \"CameraFollower\"}]},\n");
        text.Append("    {\"name\": \"Sun\", \"rotation\": [50, 35, 0], \"components\": [{\"type\": \"Light\", \"fields\": {\"_color\": \"#FFF6E6FF\", \"_intensity\": 0.9, \"_ambientColor\": \"#5A6370FF\"}}]},\n");
        // Edge walls are 0.4 thick and centred on the yard's edge, hence the 0.4 added below. A
        // half width of 10 gives a width of 20 and a ground x scale of 20.4 / 0.6 = 34, whose
        // paved part reaches the walls' outer faces.
        float width = 2f * level.HalfWidth;
        float depth = level.North - LevelLayout.South;
        float middle = (level.North + LevelLayout.South) / 2f;
        // The ground prefab paves 0.6 of its width and 0.68 of its depth; the rest is kerb and road around the walls.
        text.Append(F("    {{\"prefab\": \"Ground\", \"name\": \"Ground\", \"position\": [0, 0, {0}], \"scale\": [{1}, 0.2, {2}]}},\n", middle,
            MathF.Round((width + 0.4f) / 0.6f, 1), MathF.Round((depth + 0.4f) / 0.68f, 1)));

        // The north and south walls run 0.4 past the width to fill the corners; the side walls
        // stop 0.4 short of the depth to fit between them. Turned by 90 degrees, a side wall's x
        // scale runs along z.
        var walls = new List<string>
        {
            WallLine("North", new Vector2(0f, level.North), 0f, new Vector3(width + 0.4f, 1.2f, 0.4f)),
            WallLine("South", new Vector2(0f, LevelLayout.South), 0f, new Vector3(width + 0.4f, 1.2f, 0.4f)),
            WallLine("West", new Vector2(-level.HalfWidth, middle), 90f, new Vector3(depth - 0.4f, 1.2f, 0.4f)),
            WallLine("East", new Vector2(level.HalfWidth, middle), 90f, new Vector3(depth - 0.4f, 1.2f, 0.4f)),
        };
        // Blocks are split by prefab, so each lands in exactly one group: walls after the four
        // edges, the rest in Props.
        walls.AddRange(level.Blocks.Where(b => b.Prefab == "Wall").Select(b => WallLine(b.Name, b.Centre, b.Heading, b.Scale)));
        Group(text, "Walls", walls);
        Group(text, "Props", level.Blocks.Where(b => b.Prefab != "Wall").Select(b => WallLine(b.Name, b.Centre, b.Heading, b.Scale, b.Prefab)).ToList());

        // The player must stay a child named Player here, since the wallet display below refers to
        // PlayerProvider/Player.
        text.Append(F("    {{\"name\": \"PlayerProvider\", \"position\": [0, 0, {0}], \"components\": [{{\"type\": \"PlayerProvider\"}}], \"children\": [\n", LevelLayout.StartZ));
        // A capacity of 3 is left to the prefab; any other value is written as an override of the
        // bag.
        text.Append(level.Capacity == 3
            ? "        {\"prefab\": \"Player\", \"name\": \"Player\", \"rotation\": [0, 0, 0]}\n"
            : F("        {{\"prefab\": \"Player\", \"name\": \"Player\", \"rotation\": [0, 0, 0], \"overrides\": {{\"\": {{\"Bag\": {{\"_capacity\": {0}}}}}}}}}\n", level.Capacity));
        text.Append("      ]\n    },\n");

        // Only looping robbers get a path object, named after the robber. RobberLine builds the
        // same names, so the two must change together.
        var loops = level.Robbers.Where(r => r.Patrol == "Loop").ToList();
        text.Append("    {\"name\": \"Paths\", \"children\": [");
        for (int i = 0; i < loops.Count; i++)
        {
            text.Append(i == 0 ? "\n" : ",\n").Append("        {\"name\": \"").Append(loops[i].Name).Append("\", \"children\": [\n");
            var points = loops[i].Path;
            for (int p = 0; p < points.Count; p++)
                text.Append("          ").Append(F(Point, PointName(p), points[p].X, points[p].Y)).Append(p + 1 < points.Count ? ",\n" : "\n");
            text.Append("        ]}");
        }
        // With no loops, the bracket opened above closes on the same line and leaves an empty
        // children list.
        text.Append(loops.Count > 0 ? "\n      ]\n    },\n" : "]},\n");

        Group(text, "Enemies", level.Robbers.Select(RobberLine).ToList(),
            "\"components\": [{\"type\": \"AudioSource\"}, {\"type\": \"EnemiesAudioSourse\", \"fields\": {\"_audioCollected\": \"RobberCaught\"}}, {\"type\": \"EnemiesProvider\"}], ");
        if (hostages)
        {
            Group(text, "Hostages", level.Hostages.Select(FigureLine).ToList(),
                "\"components\": [{\"type\": \"AudioSource\", \"fields\": {\"_clip\": \"HostageRescued\"}}, {\"type\": \"HostageProvider\", \"fields\": {\"_audioSource\": \"Hostages\"}}], ");
        }
        Group(text, "People", level.Figures.Select(FigureLine).ToList());

        var cars = new List<string>
        {
            F("{{\"prefab\": \"PoliceCar\", \"name\": \"PoliceCar\", \"position\": [{0}, 0, 0], \"rotation\": [0, -90, 0], \"overrides\": {{\"\": {{\"Police\": {{\"_request\": {{\"_numberOfTargets\": {1}, \"_reward\": {2}}}}}}}}}}}",
                level.PoliceCarX, level.PoliceWants, level.PoliceReward),
        };
        if (hostages)
        {
            cars.Add(F("{{\"prefab\": \"Ambulance\", \"name\": \"Ambulance\", \"position\": [{0}, 0, 0], \"rotation\": [0, 90, 0], \"overrides\": {{\"\": {{\"AmbulanceRequester\": {{\"_request\": {{\"_numberOfTargets\": {1}, \"_reward\": {2}}}}}}}}}}}",
                level.AmbulanceX, level.AmbulanceWants, level.AmbulanceReward));
        }
        Group(text, "Requests", cars, "\"components\": [{\"type\": \"RequestsHandler\"}], ");
        // The last object takes no trailing comma, while Group ends with one, so new groups belong
        // above this line.
        text.Append("    {\"prefab\": \"LevelUI\", \"name\": \"LevelUI\", \"overrides\": {\"Canvas/MainMenu/Wallet\": {\"WalletDisplay\": {\"_playerWallet\": \"PlayerProvider/Player\"}}}}\n");
        text.Append("  ]\n}\n");
        return text.ToString();
    }

    /// <summary>
    /// Puts commas between children but not after the last, so an empty list stays valid. Non-empty
    /// components must end in a comma, because the children key follows directly.
    /// </summary>
    private static void Group(StringBuilder text, string name, List<string> children, string components = "")
    {
        text.Append("    {\"name\": \"").Append(name).Append("\", ").Append(components).Append("\"children\": [\n");
        for (int i = 0; i < children.Count; i++)
            text.Append("        ").Append(children[i]).Append(i + 1 < children.Count ? ",\n" : "\n");
        text.Append("      ]\n    },\n");
    }

    private static string WallLine(string name, Vector2 centre, float heading, Vector3 scale, string prefab = "Wall") =>
        F("{{\"prefab\": \"{0}\", \"name\": \"{1}\", \"position\": [{2}, 0, {3}], \"rotation\": [0, {4}, 0], \"scale\": [{5}, {6}, {7}]}}",
            prefab, name, centre.X, centre.Y, heading, scale.X, scale.Y, scale.Z);

    private static string RobberLine(RobberPlan robber)
    {
        // The delay goes to _delayLoop or _delayTurn by patrol kind; any other kind is written as
        // Stand, and its delay and path are ignored.
        string movement = robber.Patrol switch
        {
            "Loop" => $"\"_patruleType\": \"Loop\", \"_pathTargetList\": [{string.Join(", ", robber.Path.Select((_, i) => $"\"Paths/{robber.Name}/{PointName(i)}\""))}], " + F("\"_delayLoop\": {0}", robber.Delay),
            "Turn" => F("\"_patruleType\": \"Turn\", \"_delayTurn\": {0}", robber.Delay),
            _ => "\"_patruleType\": \"Stand\"",
        };
        return F("{{\"prefab\": \"Robber\", \"name\": \"{0}\", \"position\": [{1}, 0, {2}], \"rotation\": [0, {3}, 0], \"overrides\": {{\"\": {{\"EnemyMovement\": {{{4}}}}}, \"Body/Chest/ArmR/Gun\": {{\"Weapon\": {{\"_damage\": {5}}}}}}}}}",
            robber.Name, robber.Position.X, robber.Position.Y, robber.Heading, movement, robber.Damage);
    }

    private static string FigureLine(FigurePlan figure) =>
        F("{{\"prefab\": \"{0}\", \"name\": \"{1}\", \"position\": [{2}, 0, {3}], \"rotation\": [0, {4}, 0]}}", figure.Prefab, figure.Name, figure.Position.X, figure.Position.Y, figure.Heading);

    /// <summary>
    /// Index 0 gives A, 1 gives B and 25 gives Z.
    /// </summary>
    private static string PointName(int index) => ((char)('A' + index)).ToString();

    /// <summary>
    /// The invariant culture keeps a point as the decimal separator, as JSON needs, whatever the
    /// machine's settings.
    /// </summary>
    private static string F(string format, params object[] values) => string.Format(CultureInfo.InvariantCulture, format, values.Select(Round).ToArray());

    /// <summary>
    /// Only floats are rounded; ints and strings pass unchanged. Midpoints go to the even digit, so
    /// 0.125 becomes 0.12.
    /// </summary>
    private static object Round(object value) => value is float number ? MathF.Round(number, 2) : value;
}
