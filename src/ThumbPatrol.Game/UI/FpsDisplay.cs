/*
 * Writes the readings of the FpsCounter on the same object to three labels on every update. Awake
 * looks the counter up once; without it Update returns early and the labels stay as they are.
 * Display turns each number into a ready-made string and picks its colour from the bands in
 * _fpsColors.
 */
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Game.UI;

/// <summary>
/// Shows the counter's three readings, coloured by band. The texts come from a table of two-digit
/// strings, so a frame formats nothing and allocates nothing.
/// </summary>
public sealed class FpsDisplay : Behaviour
{
    [Setting(Required = true)]
    private Text? _averageLabel;

    [Setting(Required = true)]
    private Text? _highestLabel;

    [Setting(Required = true)]
    private Text? _lowestLabel;

    /// <summary>
    /// Must run from the highest MinFPS to the lowest, because Display takes the first band the
    /// reading reaches. With 60, 30 and 0, a reading of 45 misses 60 and takes the colour of 30.
    /// </summary>
    [Setting]
    private FPSColor[] _fpsColors = Array.Empty<FPSColor>();

    private FpsCounter? _fpsCounter;
    private readonly string[] _stringsFrom00To99 = CreateTwoDigitStrings();

    public Text? AverageLabel
    {
        get => _averageLabel;
        internal set => _averageLabel = value;
    }

    public Text? HighestLabel
    {
        get => _highestLabel;
        internal set => _highestLabel = value;
    }

    public Text? LowestLabel
    {
        get => _lowestLabel;
        internal set => _lowestLabel = value;
    }

    public FPSColor[] FpsColors
    {
        get => _fpsColors;
        internal set => _fpsColors = value;
    }

    protected override void Awake()
    {
        _fpsCounter = GetComponent<FpsCounter>();
        if (_fpsCounter is null)
            Log.Error($"FpsDisplay on '{Name}' has no FpsCounter beside it; it shows nothing.");
    }

    protected override void Update()
    {
        // Said once in Awake; a broken display must not throw every frame.
        if (_fpsCounter is null)
            return;
        Display(_averageLabel!, _fpsCounter!.AverageFPS);
        Display(_highestLabel!, _fpsCounter.HighestPFS);
        Display(_lowestLabel!, _fpsCounter.LowersFPS);
    }

    private void Display(Text label, int fps)
    {
        // Only the text is clamped: a reading of 144 shows as 99, while the bands are still tested
        // against 144. A reading below every band leaves the label's colour unchanged.
        label.Value = _stringsFrom00To99[Math.Clamp(fps, 0, 99)];
        foreach (var band in _fpsColors)
        {
            if (fps >= band.MinFPS)
            {
                label.Color = band.Color;
                break;
            }
        }
    }

    private static string[] CreateTwoDigitStrings()
    {
        var strings = new string[100];
        for (int i = 0; i < strings.Length; i++)
            strings[i] = i.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        return strings;
    }
}
