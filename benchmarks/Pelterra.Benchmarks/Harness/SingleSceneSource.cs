/*
 * Serves one scene under index 0: each Build(0) call runs the given delegate again for a new
 * Scene, and another index throws.
 */
using Pelterra.Engine.Objects;
using Pelterra.Engine.Scenes;

namespace Pelterra.Benchmarks.Harness;

/// <summary>A build of one scene, index 0, made in code.</summary>
internal sealed class SingleSceneSource(Func<UiTree> build) : ISceneSource
{
    public IReadOnlyCollection<int> BuildIndices { get; } = [0];

    public Scene Build(int buildIndex) =>
        buildIndex == 0 ? new Scene(0, "Bench", build()) : throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "only scene 0 is built");
}
