using System.Text;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Game.Sdk.DemoPanels;

/// <summary>
/// Shows the last lines of the log on the demonstration screens, so the SDK's answers can be read
/// without a console. Lines may be written from any thread; the label changes on the main thread.
/// </summary>
public sealed class DemoLogView : Behaviour, ILogSink
{
    // Wide characters count double: about what fits across a portrait screen at the label's size.
    private const int MaxLineWidth = 60;

    [Setting(Required = true)] private Text? _text;
    [Setting(Min = 1, Max = 100)] private int _lines = 5;

    private readonly Queue<string> _recent = new();
    private readonly object _gate = new();
    private bool _dirty;

    public Text? Label { get => _text; internal set => _text = value; }

    protected override void OnEnable() => World.Log.AddSink(this);

    protected override void OnDisable() => World.Log.RemoveSink(this);

    public void Write(LogEntry entry)
    {
        string line = (entry.Level == LogLevel.Error ? "! " : "") + Shorten(entry.Message);
        lock (_gate)
        {
            _recent.Enqueue(line);
            while (_recent.Count > Math.Max(1, _lines))
                _recent.Dequeue();
            _dirty = true;
        }
    }

    protected override void LateUpdate()
    {
        lock (_gate)
        {
            if (!_dirty || _text is null)
                return;
            _dirty = false;
            _text.Value = string.Join("\n", _recent);
        }
    }

    private static string Shorten(string message)
    {
        var shown = new StringBuilder();
        int width = 0;
        foreach (char c in message)
        {
            if (c is '\n' or '\r')
                break;
            width += c > 0x2E7F ? 2 : 1;
            if (width > MaxLineWidth)
                return shown.Append("...").ToString();
            shown.Append(c);
        }
        return shown.ToString();
    }
}
