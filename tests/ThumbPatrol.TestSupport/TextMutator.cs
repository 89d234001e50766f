using System.Text;

namespace ThumbPatrol.TestSupport;

/// <summary>
/// Seeded random edits of a valid text (swapped, cut, inserted and copied characters), so a fuzz
/// test replays the same cases on every run.
/// </summary>
public sealed class TextMutator
{
    private readonly Random _random;
    private readonly string _alphabet;
    private readonly int _longestCut;
    private readonly int _longestCopy;

    public TextMutator(int seed, string alphabet, int longestCut, int longestCopy)
    {
        _random = new Random(seed);
        _alphabet = alphabet;
        _longestCut = longestCut;
        _longestCopy = longestCopy;
    }

    public T Pick<T>(IReadOnlyList<T> items) => items[_random.Next(items.Count)];

    public string Mutate(string valid)
    {
        var text = new StringBuilder(valid);
        int edits = _random.Next(1, 4);
        for (int e = 0; e < edits && text.Length > 0; e++)
        {
            int at = _random.Next(text.Length);
            switch (_random.Next(4))
            {
                case 0:
                    text[at] = NextCharacter();
                    break;
                case 1:
                    text.Remove(at, Math.Min(text.Length - at, _random.Next(1, _longestCut + 1)));
                    break;
                case 2:
                    text.Insert(at, NextCharacter());
                    break;
                default:
                    int from = _random.Next(text.Length);
                    // Single characters take no length draw, which keeps each seed's cases as they were.
                    int length = _longestCopy > 1 ? Math.Min(text.Length - from, _random.Next(1, _longestCopy + 1)) : 1;
                    text.Insert(at, text.ToString(from, length));
                    break;
            }
        }
        return text.ToString();
    }

    private char NextCharacter() => _alphabet[_random.Next(_alphabet.Length)];
}
