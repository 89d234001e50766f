using System.Globalization;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Autoplay;
using ThumbPatrol.Game.Delivery;
using ThumbPatrol.Game.Flow;
using ThumbPatrol.Game.Progress;

namespace ThumbPatrol;

/// <summary>
/// Measures the difficulty curve: the bot plays every level of the build with each seed, restarting
/// after a loss until it wins or runs out of attempts, and one table sums the plays up. Each level is
/// played twice per seed: from a save with no money, and with the upgrades the bot buys (by its shop
/// rule) with the money that winning every earlier level once pays.
/// </summary>
internal static class BalanceReport
{
    public const int MaxAttempts = 5;

    /// <summary>Game time after which a seed counts as not won.</summary>
    public const float TimeLimit = 900f;

    public static int Run(IReadOnlyList<ILogSink> sinks, ProgramOptions options, int seeds, TextWriter output)
    {
        float step = options.FixedDeltaTime ?? HeadlessRunner.DefaultFixedDelta;
        var errors = new ErrorSink(sinks);
        int levels = CountLevels(errors, options);
        if (levels == 0)
        {
            Console.Error.WriteLine("ThumbPatrol: the build has no level scenes to balance");
            return 1;
        }
        var (first, last) = options.BalanceLevels ?? (0, levels - 1);
        last = Math.Min(last, levels - 1);
        output.WriteLine($"Balancing: levels {first} to {last}, {seeds} seeds each, at most {MaxAttempts} attempts or {TimeLimit:0} s of game time per seed, step {step.ToString("0.#####", CultureInfo.InvariantCulture)} s");
        output.WriteLine();
        output.WriteLine("| level | wins | median time to win | worst time to win | deaths | money per win | with upgrades: wins | median time to win | deaths | steps bought (capacity, speed, health) |");
        output.WriteLine("|---|---|---|---|---|---|---|---|---|---|");
        int bank = 0;
        for (int level = 0; level <= last; level++)
        {
            if (level >= first)
            {
                var plays = new List<SeedPlay>();
                var upgraded = new List<SeedPlay>();
                for (int seed = 1; seed <= seeds; seed++)
                {
                    plays.Add(Play(errors, options, level, seed, step, 0));
                    upgraded.Add(Play(errors, options, level, seed, step, bank));
                }
                output.WriteLine(Row(level, plays, upgraded, seeds));
                output.Flush();
            }
            bank += Payout(errors, options, level);
        }
        return errors.Count == 0 ? 0 : 1;
    }

    private static int CountLevels(ILogSink errors, ProgramOptions options)
    {
        var world = GameSetup.CreateWorld(new[] { errors }, RunPlan.For(options) with { Seed = 1, DataDirectory = TemporaryFolder() });
        int count = 0;
        while (world.Scenes.GetBuildIndex("Level_" + count) >= 0)
            count++;
        return count;
    }

    /// <summary>What winning the level once pays: every request's targets times its reward.</summary>
    private static int Payout(ILogSink errors, ProgramOptions options, int level)
    {
        string data = TemporaryFolder();
        try
        {
            var world = GameSetup.CreateWorld(new[] { errors }, RunPlan.For(options) with { Seed = 1, DataDirectory = data });
            if (!GameSetup.LoadScene(world, "Level_" + level, out _))
                return 0;
            world.Step(HeadlessRunner.DefaultFixedDelta);
            int pay = 0;
            foreach (var requester in world.FindObjectsOfType<Requester>())
                pay += requester.Request.NumberOfTargets * requester.Request.Reward;
            return pay;
        }
        finally
        {
            Remove(data);
        }
    }

    /// <param name="bank">The balance the level starts with; above 0 the bot shops with it first.</param>
    private static SeedPlay Play(ILogSink errors, ProgramOptions options, int level, int seed, float step, int bank)
    {
        string data = TemporaryFolder();
        try
        {
            var world = GameSetup.CreateWorld(new[] { errors }, RunPlan.For(options) with { Seed = seed, DataDirectory = data });
            // As if the player had got this far: a restart after a loss then reloads this level.
            new BinarySaveSystem(world.Application.PersistentDataPath, world.Log).Save(new SaveData(level, bank));
            if (!GameSetup.SceneExists(world, "Level_" + level, out string? error) || !GameSetup.LoadScene(world, "Level_" + level, out error))
            {
                Console.Error.WriteLine($"ThumbPatrol: {error}");
                return new SeedPlay(false, false, 0f, 0, 0, "");
            }
            var bot = AutoplayBot.Attach(world, seed);
            bot.PressNext = false;
            bot.BuysUpgrades = bank > 0;
            while (world.Clock.Time < TimeLimit)
            {
                world.Step(step);
                var results = bot.Results;
                if (results.Count == 0)
                    continue;
                var last = results[^1];
                if (last.Won)
                    return new SeedPlay(true, results.Count == 1, world.Clock.Time, results.Count - 1, last.Earned, Steps(world));
                if (results.Count >= MaxAttempts)
                    return new SeedPlay(false, false, world.Clock.Time, results.Count, 0, Steps(world));
            }
            int deaths = 0;
            foreach (var result in bot.Results)
                deaths += result.Won ? 0 : 1;
            return new SeedPlay(false, false, world.Clock.Time, deaths, 0, Steps(world));
        }
        finally
        {
            Remove(data);
        }
    }

    private static string Steps(GameWorld world)
    {
        var progress = PlayerProgress.Of(world);
        return string.Join(", ", UpgradeCatalog.Kinds.Select(k => progress.StepsOf(k).ToString(CultureInfo.InvariantCulture)));
    }

    private static void Remove(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static string Row(int level, List<SeedPlay> plays, List<SeedPlay> upgraded, int seeds) =>
        $"| {level} | {Summary(plays, seeds, withMoney: true)} | {Summary(upgraded, seeds, withMoney: false)} | {upgraded[0].Steps} |";

    private static string Summary(List<SeedPlay> plays, int seeds, bool withMoney)
    {
        var times = new List<float>();
        var money = new List<int>();
        int firstWins = 0, deaths = 0, won = 0;
        foreach (var play in plays)
        {
            deaths += play.Deaths;
            if (play.FirstAttempt)
                firstWins++;
            if (!play.Won)
                continue;
            won++;
            times.Add(play.Time);
            money.Add(play.Money);
        }
        times.Sort();
        money.Sort();
        string median = times.Count == 0 ? "-" : Seconds(Median(times));
        string worst = times.Count == 0 ? "-" : Seconds(times[^1]);
        string wins = won == firstWins ? $"{firstWins}/{seeds}" : $"{firstWins}/{seeds} ({won} with retries)";
        string pay = money.Count == 0 ? "-" : money[money.Count / 2].ToString(CultureInfo.InvariantCulture);
        return withMoney ? $"{wins} | {median} | {worst} | {deaths} | {pay}" : $"{wins} | {median} | {deaths}";
    }

    private static float Median(List<float> sorted) =>
        sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2f;

    private static string Seconds(float s) => s.ToString("0.0", CultureInfo.InvariantCulture) + " s";

    private static string TemporaryFolder() => Directory.CreateTempSubdirectory("thumbpatrol-balance-").FullName;

    /// <summary>One seed's play of a level: won at all, won at the first attempt, game time until the win, losses, money of the winning play, upgrade steps held.</summary>
    private readonly record struct SeedPlay(bool Won, bool FirstAttempt, float Time, int Deaths, int Money, string Steps);

    /// <summary>Passes on only the error lines: a report of a hundred plays has no room for their start-up lines.</summary>
    private sealed class ErrorSink : ILogSink
    {
        private readonly IReadOnlyList<ILogSink> _sinks;

        public ErrorSink(IReadOnlyList<ILogSink> sinks) => _sinks = sinks;

        public int Count { get; private set; }

        public void Write(LogEntry entry)
        {
            if (entry.Level < LogLevel.Error)
                return;
            Count++;
            foreach (var sink in _sinks)
                sink.Write(entry);
        }
    }
}
