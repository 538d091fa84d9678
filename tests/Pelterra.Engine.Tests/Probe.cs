/*
 * Supplies the components that test layouts name by type, and turns what the engine does to them
 * into log lines. Probe's fields, set from a layout, choose what its handlers do: log, throw, or
 * show and hide another object. Its public methods serve as button calls or give tests access to
 * tasks and scene loads.
 */
using System.Diagnostics.CodeAnalysis;
using Pelterra.Engine.Components;
using Pelterra.Engine.Objects;
using Pelterra.Engine.Tasks;

namespace Pelterra.Engine.Tests;

/// <summary>A component that writes each handler call to the log, with layout-settable fields of every kind.</summary>
[SuppressMessage("Design", "CA1051", Justification = "A layout sets public fields, as it sets the app's.")]
[SuppressMessage("Performance", "CA1822", Justification = "Buttons bind the operations of a component instance.")]
public sealed class Probe : Component
{
    public string Label = "default";
    public int Count = 3;
    public float Ratio = 0.5f;
    public bool Flag;
    public bool ShowTargetOnStart;
    public bool HideTargetOnUpdate;

    /// <summary>The handler that throws, to see how a failure in it is reported ("Start", "Update" ...).</summary>
    public string FailIn = string.Empty;
    /// <summary>
    /// May be left out of a layout, but ShowTargetOnStart and HideTargetOnUpdate both need it set.
    /// </summary>
    [OptionalReference] public UiObject? Target;
    [OptionalReference] public Text? Caption;
    [OptionalReference] public List<Image>? Images;
    [SuppressMessage("Style", "IDE0044", Justification = "A layout sets it; the code never does.")]
    [LayoutField]
    private string _secret = "hidden";
    /// <summary>
    /// Has no LayoutField mark, unlike _secret. Secret joins the two so that a test can read both
    /// private values at once.
    /// </summary>
    private readonly string _notForLayout = "fixed";

    public string Secret => _secret + _notForLayout;

    protected override void Start()
    {
        // Runs before anything is logged, so a handler told to fail leaves no line of its own,
        // only the engine's error line.
        FailIfAsked(nameof(Start));
        Log.Info($"{Host.Name} Start {Label}");
        if (ShowTargetOnStart)
        {
            // Comes after the log line, so this object's Start is logged before the target's
            // OnEnable.
            Target!.SetActive(true);
        }
    }

    protected override void OnEnable()
    {
        FailIfAsked(nameof(OnEnable));
        Log.Info($"{Host.Name} OnEnable");
    }

    protected override void OnDisable()
    {
        FailIfAsked(nameof(OnDisable));
        Log.Info($"{Host.Name} OnDisable");
    }

    protected override void OnDestroy()
    {
        FailIfAsked(nameof(OnDestroy));
        Log.Info($"{Host.Name} OnDestroy");
    }

    private void FailIfAsked(string handler)
    {
        // The match is exact and case-sensitive against the method's name, so "start" would not
        // make Start fail.
        if (FailIn == handler)
        {
            throw new InvalidOperationException($"{handler} broke");
        }
    }

    protected override void Update()
    {
        FailIfAsked(nameof(Update));
        if (HideTargetOnUpdate)
        {
            Target!.SetActive(false);
        }

        // Updates are silent by default, which keeps logs of several frames short enough to
        // compare whole.
        if (Flag)
        {
            Log.Info($"{Host.Name} Update");
        }
    }

    public void Say(string text) => Log.Info(text);

    public void Show(UiObject target) => target.SetActive(true);

    public void Load(int index) => Scenes.LoadScene(index);

    public void Fail() => throw new InvalidOperationException("boom");

    public TaskHandle Run(IEnumerator<Wait> routine) => StartTask(routine);

    public TaskHandle Later(Action action, double seconds) => Invoke(action, seconds);
}

/// <summary>A component that needs a reference set in the layout.</summary>
[SuppressMessage("Design", "CA1051", Justification = "A layout sets public fields, as it sets the app's.")]
public sealed class NeedsPanel : Component
{
    public UiObject Panel = null!;
}

/// <summary>A draggable component that writes each drag event it gets to the log.</summary>
public sealed class DragProbe : Component, IBeginDragHandler, IDragHandler
{
    /// <summary>
    /// Invariant formatting keeps the logged numbers the same whatever the machine's culture.
    /// </summary>
    public void OnBeginDrag(DragEvent drag) => Log.Info(FormattableString.Invariant($"{Host.Name} begins {drag.Delta} at {drag.Position}"));

    public void OnDrag(DragEvent drag) => Log.Info(FormattableString.Invariant($"{Host.Name} drags {drag.Delta} at {drag.Position}"));
}
