using Pelterra.Engine.Layout;
using Pelterra.Engine.Objects;

namespace Pelterra.Engine.Scenes;

/// <summary>
/// The scenes of the build, one layout file each in a folder, named "NN-name.json": NN is the
/// build index. A file that does not follow the pattern is an error, not silently skipped.
/// </summary>
public sealed class LayoutSceneSource : ISceneSource
{
    // Not a sorted dictionary: the runtime's precompiled code has none over int keys, and a start
    // would compile its methods first.
    private readonly Dictionary<int, string> _files = [];
    private readonly List<int> _indicesInOrder = [];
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
            if (SceneFileName.Read(Path.GetFileName(file)) is not { } name)
            {
                throw new LayoutException($"{file}: a scene file is named NN-name.json, NN its build index");
            }

            var index = name.BuildIndex;
            if (!_files.TryAdd(index, file))
            {
                throw new LayoutException($"{file}: build index {index} is already used by {_files[index]}");
            }

            _indicesInOrder.Insert(~_indicesInOrder.BinarySearch(index), index);
        }
    }

    /// <summary>Told of a scene whose layout is broken, when it is built; the build still fails.</summary>
    public event Action<LayoutException>? BuildFailed;

    public IReadOnlyCollection<int> BuildIndices => _indicesInOrder;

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

        return new Scene(buildIndex, SceneFileName.Read(Path.GetFileName(file))!.Name, tree);
    }
}
