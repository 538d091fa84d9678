namespace Pelterra.Engine.Scenes;

/// <summary>
/// A scene file's name, "NN-name.json": one to four digits of build index, then a name of ASCII
/// letters, digits, "_" and "-". Read by hand: a start reads every scene's name before its first
/// frame, and a pattern engine would cost that start its own loading.
/// </summary>
public sealed record SceneFileName(int BuildIndex, string Name)
{
    private const string Extension = ".json";

    /// <summary>The index and name of <paramref name="fileName"/>, or null when it does not follow the pattern.</summary>
    public static SceneFileName? Read(string fileName)
    {
        var digits = 0;
        while (digits < fileName.Length && char.IsAsciiDigit(fileName[digits]))
        {
            digits++;
        }

        if (digits is 0 or > 4 || digits == fileName.Length || fileName[digits] != '-' || !fileName.EndsWith(Extension, StringComparison.Ordinal))
        {
            return null;
        }

        var name = fileName[(digits + 1)..^Extension.Length];
        if (name.Length == 0)
        {
            return null;
        }

        foreach (var c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('_' or '-'))
            {
                return null;
            }
        }

        var index = 0;
        for (var i = 0; i < digits; i++)
        {
            index = (index * 10) + (fileName[i] - '0');
        }

        return new SceneFileName(index, name);
    }
}
