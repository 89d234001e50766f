/*
 * Writes the current level's number into the text on its own object; the index counts from 0, so a
 * CurrentLevel of 0 reads as 1. Initialize uses the text that Awake finds, so Awake must run
 * first.
 */
using System.Globalization;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Flow;

namespace ThumbPatrol.Game.UI;

/// <summary>The level number on the menu, counted from 1.</summary>
public sealed class LevelHeader : Behaviour
{
    private Text? _header;

    public void Initialize(ILevelsInformant levelsInformant) =>
        _header!.SetKey("level.header", (levelsInformant.CurrentLevel + 1).ToString(CultureInfo.InvariantCulture));

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);

    protected override void Awake() => _header = GetComponent<Text>();
}
