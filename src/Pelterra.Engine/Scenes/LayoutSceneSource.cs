using System.Globalization;
using System.Text.RegularExpressions;
using Pelterra.Engine.Layout;
using Pelterra.Engine.Objects;

namespace Pelterra.Engine.Scenes;

/// <summary>
/// The scenes of the build, one layout file each in a folder, named "NN-name.json": NN is the
/// build index. A file that does not follow the pattern is an error, not silently skipped.
/// </summary>
public sealed partial class LayoutSceneSource : ISceneSource
{
    private readonly SortedDictionary<int, string> _files = [];
    private readonly SceneBuilder _builder;

    public LayoutSceneSource(string folder, SceneBuilder builder)
    {
        _builder = builder;
        if (!Directory.Exists(folder))
        {
            throw new LayoutException($"{folder}: the scene folder does not exist");
        }

        foreach (var file in Directory.EnumerateFiles(folder, "*.json"))
        {
            var match = FileNamePattern().Match(Path.GetFileName(file));
            if (!match.Success)
            {
                throw new LayoutException($"{file}: a scene file is named NN-name.json, NN its build index");
            }

            var index = int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
            if (!_files.TryAdd(index, file))
            {
                throw new LayoutException($"{file}: build index {index} is already used by {_files[index]}");
            }
        }
    }

    /// <summary>Told of a scene whose layout is broken, when it is built; the build still fails.</summary>
    public event Action<LayoutException>? BuildFailed;

    public IReadOnlyCollection<int> BuildIndices => _files.Keys;

    public string FileOf(int buildIndex) => _files[buildIndex];

    public Scene Build(int buildIndex)
    {
        var file = _files[buildIndex];
        UiTree tree;
        try
        {
            tree = _builder.Build(Path.GetFileName(file), File.ReadAllText(file));
        }
        catch (LayoutException broken)
        {
            BuildFailed?.Invoke(broken);
            throw;
        }

        var name = FileNamePattern().Match(Path.GetFileName(file)).Groups[2].Value;
        return new Scene(buildIndex, name, tree);
    }

    [GeneratedRegex(@"^(\d{1,4})-([A-Za-z0-9_\-]+)\.json$")]
    private static partial Regex FileNamePattern();
}
