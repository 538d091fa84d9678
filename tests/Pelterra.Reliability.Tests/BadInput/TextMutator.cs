using System.Runtime.CompilerServices;
using System.Text;
using System.Text.RegularExpressions;

namespace Pelterra.Reliability.Tests.BadInput;

/// <summary>
/// Makes broken variants of a good text: random bytes, a cut at a random place, a few bytes
/// changed, or tokens replaced, dropped or doubled, with replacements drawn from two pools: odd
/// values, and the names the parser knows (drawn as often, though there are many more of them).
/// </summary>
internal sealed class TextMutator(IReadOnlyList<string> oddValues, IReadOnlyList<string> knownNames, Regex tokens)
{
    // The good texts' tokens, found once: the largest layout holds thousands.
    private readonly ConditionalWeakTable<string, List<Token>> _originalTokens = [];

    public string Make(Random random, string original) =>
        random.Next(20) switch
        {
            0 or 1 => RandomBytes(random),
            2 or 3 or 4 => Truncate(original, random),
            >= 5 and < 10 => MutateBytes(original, random),
            _ => MutateTokens(original, random),
        };

    private static string RandomBytes(Random random)
    {
        var bytes = new byte[random.Next(0, 600)];
        random.NextBytes(bytes);
        return Encoding.UTF8.GetString(bytes);
    }

    private static string Truncate(string text, Random random) => text[..random.Next(text.Length + 1)];

    private static string MutateBytes(string text, Random random)
    {
        var bytes = new List<byte>(Encoding.UTF8.GetBytes(text));
        for (var n = random.Next(1, 9); n > 0 && bytes.Count > 0; n--)
        {
            var at = random.Next(bytes.Count);
            switch (random.Next(4))
            {
                case 0:
                    bytes[at] = (byte)random.Next(256);
                    break;
                case 1:
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 2:
                    bytes.RemoveAt(at);
                    break;
                default:
                    bytes.Insert(at, (byte)random.Next(256));
                    break;
            }
        }

        return Encoding.UTF8.GetString([.. bytes]);
    }

    private string MutateTokens(string text, Random random)
    {
        var found = _originalTokens.GetValue(text, Tokenize);
        for (var n = random.Next(1, 4); n > 0; n--)
        {
            if (found.Count == 0)
            {
                return text;
            }

            var token = found[random.Next(found.Count)];
            var other = found[random.Next(found.Count)];
            var replacement = random.Next(5) switch
            {
                0 => string.Empty,
                1 => Value(text, token) + " " + Value(text, token),
                2 => Value(text, other),
                3 => oddValues[random.Next(oddValues.Count)],
                _ => knownNames.Count > 0 ? knownNames[random.Next(knownNames.Count)] : Value(text, other),
            };
            text = string.Concat(text.AsSpan(0, token.Index), replacement, text.AsSpan(token.Index + token.Length));
            if (n > 1)
            {
                found = Tokenize(text);
            }
        }

        return text;
    }

    /// <summary>Where the tokens are, without a Match object for each (the same matches as <see cref="Regex.Matches(string)"/>).</summary>
    private List<Token> Tokenize(string text)
    {
        var found = new List<Token>();
        foreach (var match in tokens.EnumerateMatches(text))
        {
            found.Add(new Token(match.Index, match.Length));
        }

        return found;
    }

    private static string Value(string text, Token token) => text.Substring(token.Index, token.Length);

    private readonly record struct Token(int Index, int Length);
}
