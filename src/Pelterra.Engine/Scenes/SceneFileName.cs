namespace Pelterra.Engine.Scenes;

/// <summary>
/// A scene file's name, "NN-name.json": NN is its build index (one to four digits), the name
/// letters, digits, '_' and '-'. Read by hand: the regular-expression engine would stay loaded
/// for the whole run for these few characters.
/// </summary>
internal static class SceneFileName
{
    private const string Extension = ".json";

    /// <summary>The build index and the scene's name, or false when the name does not follow the pattern.</summary>
    public static bool TryParse(string fileName, out int index, out string name)
    {
        (index, name) = (0, "");
        var dash = fileName.IndexOf('-', StringComparison.Ordinal);
        if (dash is < 1 or > 4 || !fileName.EndsWith(Extension, StringComparison.Ordinal))
        {
            return false;
        }

        var digits = fileName.AsSpan(0, dash);
        var rest = fileName.AsSpan(dash + 1, Math.Max(0, fileName.Length - dash - 1 - Extension.Length));
        if (rest.IsEmpty || !IsDigits(digits) || !IsName(rest))
        {
            return false;
        }

        foreach (var digit in digits)
        {
            index = (index * 10) + (digit - '0');
        }

        name = rest.ToString();
        return true;
    }

    private static bool IsDigits(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
        {
            if (!char.IsAsciiDigit(c))
            {
                return false;
            }
        }

        return true;
    }

    private static bool IsName(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('_' or '-'))
            {
                return false;
            }
        }

        return true;
    }
}
