using System.Globalization;
using System.Text.RegularExpressions;

namespace ThumbPatrol.Tests;

public sealed partial class SoakTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "thumbpatrol-soak-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data))
            Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void Level_switches_under_the_bot_leave_nothing_behind_and_log_no_error()
    {
        var (code, output, error) = ProgramRun.Run("--headless", "--autoplay", "--soak", "12", "--fixed-dt", "0.0333", "--seed", "1",
            "--start-scene", "Level_0", "--data-dir", _data);

        Assert.Equal(0, code);
        Assert.Equal("", error);
        var switches = SwitchLine().Matches(output).Select(m => (
            Level: m.Groups["level"].Value,
            Kilobytes: long.Parse(m.Groups["kb"].Value, CultureInfo.InvariantCulture),
            Objects: int.Parse(m.Groups["objects"].Value, CultureInfo.InvariantCulture),
            Components: int.Parse(m.Groups["components"].Value, CultureInfo.InvariantCulture),
            Reachable: int.Parse(m.Groups["reachable"].Value, CultureInfo.InvariantCulture))).ToList();
        Assert.Equal(12, switches.Count);
        // Nothing alive holds on to a level once the next one has run: a handler left on a lasting
        // object keeps a whole closed level reachable, long before the memory figures show it.
        Assert.All(switches, s => Assert.Equal(0, s.Reachable));
        // A level holds the same objects at every visit; what the ones before it made is gone.
        foreach (var visits in switches.GroupBy(s => s.Level))
        {
            Assert.Single(visits.Select(v => (v.Objects, v.Components)).Distinct());
        }
        // Memory settles once every level has been seen (first visits fill caches): the second half
        // of the run holds no more than the first half's most.
        int half = switches.Count / 2;
        long settled = switches.Take(half).Max(s => s.Kilobytes);
        Assert.All(switches.Skip(half), s => Assert.True(s.Kilobytes <= settled + 512, $"{s.Level}: {s.Kilobytes} KB after at most {settled} KB"));
    }

    [GeneratedRegex(@"Soak: switch \d+ to (?<level>\S+): managed memory (?<kb>\d+) KB, (?<objects>\d+) live objects, (?<components>\d+) components, (?<reachable>\d+) closed levels reachable")]
    private static partial Regex SwitchLine();
}
