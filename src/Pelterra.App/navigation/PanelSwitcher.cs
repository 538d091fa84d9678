using Pelterra.Engine.Components;
using Pelterra.Engine.Objects;

namespace Pelterra.App;

/// <summary>A component that shows one of the ten screen panels, s1 … s10, at a time; the layout sets them.</summary>
public abstract class PanelSwitcher : Component
{
    public UiObject s1 = null!;
    public UiObject s2 = null!;
    public UiObject s3 = null!;
    public UiObject s4 = null!;
    public UiObject s5 = null!;
    public UiObject s6 = null!;
    public UiObject s7 = null!;
    public UiObject s8 = null!;
    public UiObject s9 = null!;
    public UiObject s10 = null!;

    /// <summary>Hides the ten panels in order, then shows <paramref name="scene"/>.</summary>
    protected void ShowOnly(UiObject scene) => Panels.ShowOnly([s1, s2, s3, s4, s5, s6, s7, s8, s9, s10], scene);
}
