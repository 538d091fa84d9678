using Pelterra.Engine.Components;
using Pelterra.Engine.Objects;
using Pelterra.Engine.Tasks;

namespace Pelterra.Engine.Tests;

/// <summary>A component that writes each handler call to the log, with layout-settable fields of every kind.</summary>
public sealed class Probe : Component
{
    public string Label = "default";
    public int Count = 3;
    public float Ratio = 0.5f;
    public bool Flag;
    public bool ShowTargetOnStart;
    [OptionalReference] public UiObject? Target;
    [OptionalReference] public Text? Caption;
    [OptionalReference] public List<Image>? Images;
    [LayoutField] private string _secret = "hidden";
    private string _notForLayout = "fixed";

    public string Secret => _secret + _notForLayout;

    protected override void Start()
    {
        Log.Info($"{Host.Name} Start {Label}");
        if (ShowTargetOnStart)
        {
            Target!.SetActive(true);
        }
    }

    protected override void OnEnable() => Log.Info($"{Host.Name} OnEnable");

    protected override void OnDisable() => Log.Info($"{Host.Name} OnDisable");

    protected override void OnDestroy() => Log.Info($"{Host.Name} OnDestroy");

    protected override void Update()
    {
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
public sealed class NeedsPanel : Component
{
    public UiObject Panel = null!;
}
