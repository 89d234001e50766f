using System.Globalization;
using System.Text;

namespace ThumbPatrol.Engine.Core;

/// <summary>
/// Makes a log message one safe line whatever outside text it quotes (a user id, a file's names, a
/// native message): control characters are written as escapes (\n, \r, \t, \xNN, \u2028...), so no
/// text can start a forged line or send escape sequences to a terminal, and a message is cut after
/// <see cref="MaxLength"/> characters, saying how many more there were.
/// </summary>
public static class LogText
{
    /// <summary>Longest message kept whole; every line the game writes itself is far shorter.</summary>
    public const int MaxLength = 2_000;

    public static string Escape(string message)
    {
        bool clean = message.Length <= MaxLength;
        for (int i = 0; clean && i < message.Length; i++)
            clean = !NeedsEscape(message[i]);
        if (clean)
            return message;
        var line = new StringBuilder(Math.Min(message.Length, MaxLength) + 48);
        int kept = Math.Min(message.Length, MaxLength);
        for (int i = 0; i < kept; i++)
        {
            char c = message[i];
            switch (c)
            {
                case '\n': line.Append("\\n"); break;
                case '\r': line.Append("\\r"); break;
                case '\t': line.Append("\\t"); break;
                default:
                    if (!NeedsEscape(c))
                        line.Append(c);
                    else if (c <= 0xFF)
                        line.Append("\\x").Append(((int)c).ToString("X2", CultureInfo.InvariantCulture));
                    else
                        line.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    break;
            }
        }
        if (message.Length > kept)
            line.Append(CultureInfo.InvariantCulture, $"… ({message.Length - kept} more characters)");
        return line.ToString();
    }

    // Line and paragraph separators break lines too; bidirectional overrides can disguise a line.
    private static bool NeedsEscape(char c) =>
        char.IsControl(c) || c is '\u2028' or '\u2029' || c is >= '\u202A' and <= '\u202E' || c is >= '\u2066' and <= '\u2069';
}
