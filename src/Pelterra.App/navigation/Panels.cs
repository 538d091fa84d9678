using Pelterra.Engine.Objects;

namespace Pelterra.App;

/// <summary>Shows one screen panel: hides the ten panels in order, then shows the target.</summary>
internal static class Panels
{
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2201", Justification = "An empty panel field fails as a null reference, as it does under the engine.")]
    public static void ShowOnly(IReadOnlyList<UiObject?> panels, UiObject scene)
    {
        for (var i = 0; i < panels.Count; i++)
        {
            // An empty panel field stops here, as the engine would: the ones before it stay hidden.
            var panel = panels[i] ?? throw new NullReferenceException($"Screen panel s{i + 1} is not set.");
            panel.SetActive(false);
        }

        ArgumentNullException.ThrowIfNull(scene);
        scene.SetActive(true);
    }
}
