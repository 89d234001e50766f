using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Flow;
using ThumbPatrol.Game.Players;
using ThumbPatrol.Game.Progress;
using ThumbPatrol.Game.Texts;
using ThumbPatrol.Game.Tests.Levels;
using ThumbPatrol.Game.UI;

namespace ThumbPatrol.Game.Tests.Progress;

/// <summary>A shipped level opened from a save, with its shop and level map reached through the menu's buttons by the pointer.</summary>
internal sealed class ProgressRig : IDisposable
{
    public ProgressRig(int level = 0, int money = 0, string? progressJson = null)
    {
        Game = new LevelWorld();
        File.WriteAllBytes(Game.SavePath, SaveFileFormat.Encode(new SaveData(level, money)));
        if (progressJson is not null)
            File.WriteAllText(ProgressPath, progressJson);
        Open(level);
    }

    public LevelWorld Game { get; }

    public string ProgressPath => Path.Combine(Game.DataDirectory, ProgressFile.FileName);

    public Player Player => Game.World.FindObjectOfType<Player>()!;

    public MainMenu Menu => Game.World.FindObjectOfType<UIManager>()!.MainMenu!;

    public ShopScreen Shop => Menu.ShopButton!.ShopScreen!;

    public LevelMapScreen Map => Menu.LevelMapButton!.LevelMap!;

    /// <summary>Starts the program again on the same data folder at the saved level.</summary>
    public void Restart(int level)
    {
        Game.Reopen();
        Open(level);
    }

    /// <summary>In English, whatever the machine's locale.</summary>
    public void Open(int level)
    {
        GameTexts.Of(Game.World).UseLanguage(GameLanguage.English);
        Game.Load("Level_" + level);
        Game.Frame();
        Assert.True(Player.CurrentState is not null, string.Join("; ", Game.Log.Errors));
    }

    /// <summary>Presses and releases the pointer at the middle of the element, which must be what the pointer hits there.</summary>
    public void Click(Component element)
    {
        Game.Frame();
        Assert.True(RectTransform.Of(element.GameObject).TryGetScreenRect(out Rect rect), $"{element.Name} is not on the screen");
        Vector2 centre = rect.Center;
        Assert.Same(element.GameObject, Game.World.EventSystem.Raycast(centre));
        Game.World.Input.QueuePointer(PointerEventKind.Down, centre);
        Game.Frame();
        Game.World.Input.QueuePointer(PointerEventKind.Up, centre);
        Game.Frame();
    }

    public void Dispose() => Game.Dispose();
}
