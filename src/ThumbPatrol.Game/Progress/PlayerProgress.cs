using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Delivery;

namespace ThumbPatrol.Game.Progress;

/// <summary>
/// The progress file's contents for the whole run, read once and written at every change. A write
/// that fails is one error line; the run goes on with what it holds and writes again at the next change.
/// </summary>
public sealed class PlayerProgress
{
    private readonly ProgressFile _file;
    private readonly Log _log;
    private readonly ProgressData _data;

    private PlayerProgress(ProgressFile file, Log log)
    {
        _file = file;
        _log = log;
        _data = file.Load(out bool damaged);
        if (damaged)
            Write();
    }

    /// <summary>After a purchase, with its kind.</summary>
    public event Action<UpgradeKind>? Bought;

    public int FurthestLevel => _data.FurthestLevel;

    public bool Replaying => _data.Replaying;

    public IReadOnlyDictionary<int, LevelRecord> Records => _data.Records;

    public string FilePath => _file.FilePath;

    public static PlayerProgress Of(GameWorld world)
    {
        var progress = world.GetService<PlayerProgress>();
        if (progress is null)
        {
            progress = new PlayerProgress(new ProgressFile(world.Application.PersistentDataPath, world.Log), world.Log);
            world.SetService(progress);
        }
        return progress;
    }

    public int StepsOf(UpgradeKind kind) => _data.StepsOf(kind);

    public int? PriceOfNext(UpgradeKind kind) => UpgradeCatalog.PriceOfNext(kind, _data.StepsOf(kind));

    /// <summary>Takes the next step's price from the wallet when it holds enough.</summary>
    public PurchaseResult Buy(UpgradeKind kind, PlayerWallet wallet)
    {
        if (PriceOfNext(kind) is not int price)
            return PurchaseResult.AllBought;
        if (wallet.AmountMoney < price)
            return PurchaseResult.TooPoor;
        wallet.WithdrawMoney(price);
        _data.SetSteps(kind, _data.StepsOf(kind) + 1);
        Write();
        Bought?.Invoke(kind);
        return PurchaseResult.Bought;
    }

    /// <summary>A level about to be played; the furthest one only grows.</summary>
    public void Reach(int level)
    {
        if (level <= _data.FurthestLevel)
            return;
        _data.FurthestLevel = level;
        Write();
    }

    public void RecordWin(int level, float time, bool noHit)
    {
        var record = _data.Records.TryGetValue(level, out var old)
            ? new LevelRecord(MathF.Min(old.BestTime, time), old.NoHit || noHit)
            : new LevelRecord(time, noHit);
        _data.SetRecord(level, record);
        Write();
    }

    /// <summary>A level chosen on the map; one below the furthest makes the next level the furthest again.</summary>
    public void Choose(int level)
    {
        _data.Replaying = level < _data.FurthestLevel;
        Write();
    }

    /// <summary>Ends a replay; the furthest level is the one to play.</summary>
    public int EndReplay()
    {
        _data.Replaying = false;
        Write();
        return _data.FurthestLevel;
    }

    private void Write()
    {
        try
        {
            _file.Save(_data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Progress not saved to '{_file.FilePath}': {e.Message}; the game goes on and tries again at the next change.");
        }
    }
}
