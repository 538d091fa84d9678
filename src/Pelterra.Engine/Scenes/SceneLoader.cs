using Pelterra.Engine.Logging;

namespace Pelterra.Engine.Scenes;

/// <summary>
/// Loads scenes by build index. A load asked for during a frame happens at the start of the next
/// one; an index that is not in the build is logged as an error and the current scene stays.
/// </summary>
public sealed class SceneLoader
{
    private readonly ISceneSource _source;
    private readonly DebugLog _log;
    private int? _pending;

    internal SceneLoader(ISceneSource source, DebugLog log)
    {
        _source = source;
        _log = log;
    }

    public Scene? Current { get; private set; }

    public IReadOnlyCollection<int> BuildIndices => _source.BuildIndices;

    /// <summary>Counts every scene made live, so a host can see that a load happened.</summary>
    public int LoadCount { get; private set; }

    public bool HasPendingLoad => _pending is not null;

    public void LoadScene(int buildIndex)
    {
        if (!_source.BuildIndices.Contains(buildIndex))
        {
            _log.Error($"Scene with build index {buildIndex} is not in the build; the current scene stays.");
            return;
        }

        _pending = buildIndex;
    }

    /// <summary>Takes the pending load, if any: the index to build now.</summary>
    internal int? TakePending()
    {
        var pending = _pending;
        _pending = null;
        return pending;
    }

    internal Scene Build(int buildIndex) => _source.Build(buildIndex);

    internal void MakeCurrent(Scene scene)
    {
        Current = scene;
        LoadCount++;
    }
}
