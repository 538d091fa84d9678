using Pelterra.Engine.Loop;
using Pelterra.Engine.Objects;
using Pelterra.Engine.Scenes;

namespace Pelterra.Benchmarks.Headless.Session;

/// <summary>
/// Follows which screen is shown (a scene, and in the main scene its panel s1 … s10) and records
/// every change, so the benchmark can prove the session really moved through the app.
/// </summary>
internal sealed class ScreenTracker(GameRuntime runtime)
{
    private readonly List<string> _route = [];
    private Scene? _scene;
    private IReadOnlyList<UiObject> _panels = [];

    /// <summary>Every screen shown, in order, each one different from the one before.</summary>
    public IReadOnlyList<string> Route => _route;

    public void Observe()
    {
        var screen = Current();
        if (screen is not null && (_route.Count == 0 || _route[^1] != screen))
        {
            _route.Add(screen);
        }
    }

    private string? Current()
    {
        var scene = runtime.Scenes.Current;
        if (scene is null)
        {
            return null;
        }

        if (!ReferenceEquals(scene, _scene))
        {
            // Panels are looked up once per scene, so observing costs next to nothing per step.
            _scene = scene;
            _panels = [.. Enumerable.Range(1, 10).SelectMany(i => scene.Tree.FindByPath($"s{i}").Take(1))];
        }

        var shown = _panels.FirstOrDefault(p => p.ActiveSelf);
        return shown is null ? $"scene{scene.BuildIndex}" : shown.Name;
    }
}
