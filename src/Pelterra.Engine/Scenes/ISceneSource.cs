namespace Pelterra.Engine.Scenes;

/// <summary>The scenes of the build: which indices exist, and a fresh copy of one on demand.</summary>
public interface ISceneSource
{
    IReadOnlyCollection<int> BuildIndices { get; }

    /// <summary>Builds the scene anew, not yet live: no handler has run.</summary>
    Scene Build(int buildIndex);
}
