using System.Numerics;
using Pelterra.Engine.Components;
using Pelterra.Engine.Device;
using Pelterra.Engine.Input;
using Pelterra.Engine.Logging;
using Pelterra.Engine.Objects;
using Pelterra.Engine.Scenes;
using Pelterra.Engine.Tasks;
using Pelterra.Engine.Time;
using Pelterra.Engine.Web;

namespace Pelterra.Engine.Loop;

/// <summary>
/// The frame loop. One tick: read the clock and settle the network; apply a pending scene load;
/// start the components that are shown; take input; start what the input showed; update; deliver
/// queued device events; resume due tasks and delayed calls; start what those showed. Starts run
/// before input, so a tap in the first frame a screen is shown meets the screen as its start
/// handlers left it, and again last, so no frame is drawn with a shown component not yet started.
/// The window runs it on real time, tests and the headless runner on virtual time.
/// </summary>
public sealed class GameRuntime
{
    private readonly IClock _clock;
    private readonly PointerRouter _pointer;
    private readonly List<UiTree> _overlays = [];
    private readonly List<Component> _updating = [];
    private readonly Action<string, Action> _runEvent;
    private long _frame = -1;
    private TimeSpan _lastTime;
    private long _version;

    public GameRuntime(IClock clock, IDeviceServices device, ISceneSource scenes, ServiceRegistry? services = null, WebClient? web = null, DebugLog? log = null)
    {
        _clock = clock;
        Device = device;
        Log = log ?? new DebugLog(clock);
        Services = services ?? new ServiceRegistry();
        Web = web ?? new WebClient();
        Tasks = new RoutineScheduler(OnTaskError);
        Scenes = new SceneLoader(scenes, Log);
        Lifecycle = new Lifecycle(message => Log.Error(message));
        _runEvent = GuardEvent;
        _pointer = new PointerRouter(Delivered);
    }

    public DebugLog Log { get; }

    public IDeviceServices Device { get; }

    public ServiceRegistry Services { get; }

    public WebClient Web { get; }

    public RoutineScheduler Tasks { get; }

    public SceneLoader Scenes { get; }

    public FrameInput Input { get; } = new();

    public InputQueue InputQueue { get; } = new();

    public MainThreadQueue Events { get; } = new();

    public FrameTime Time { get; private set; }

    /// <summary>The clock the loop runs on.</summary>
    public IClock Clock => _clock;

    /// <summary>
    /// The earliest clock time at which a tick would do something by itself: now when input, a
    /// device event or a scene load waits, else when the next task or delayed call is due
    /// (<see cref="TimeSpan.MaxValue"/>: nothing until input arrives). A window with nothing due
    /// need not tick or present.
    /// </summary>
    public TimeSpan NextDue => InputQueue.Count > 0 || Events.Count > 0 || Scenes.HasPendingLoad ? TimeSpan.Zero : Tasks.NextDue;

    /// <summary>Grows whenever something visible changes in the scene or an overlay.</summary>
    public long Version => Interlocked.Read(ref _version);

    /// <summary>Device overlays (ads, the share sheet), drawn above the scene, last added on top.</summary>
    public IReadOnlyList<UiTree> Overlays => _overlays;

    internal Lifecycle Lifecycle { get; }

    /// <summary>The trees that take the pointer, topmost first.</summary>
    public IReadOnlyList<UiTree> TreesTopFirst
    {
        get
        {
            var trees = new List<UiTree>(_overlays.Count + 1);
            for (var i = _overlays.Count - 1; i >= 0; i--)
            {
                trees.Add(_overlays[i]);
            }

            if (Scenes.Current is { } scene)
            {
                trees.Add(scene.Tree);
            }

            return trees;
        }
    }

    /// <summary>The trees in drawing order: the scene first, then the overlays.</summary>
    public IReadOnlyList<UiTree> TreesBottomFirst => [.. TreesTopFirst.Reverse()];

    /// <summary>What each frame's input did (clicks, drags, the back key), as it is delivered; a recorder listens.</summary>
    public event Action<DeliveredInput>? InputDelivered;

    /// <summary>The time of the first frame, from which a recorded session counts.</summary>
    public TimeSpan FirstFrameAt { get; private set; }

    public void MarkChanged() => Interlocked.Increment(ref _version);

    public void AddOverlay(UiTree overlay)
    {
        overlay.Runtime = this;
        _overlays.Add(overlay);
        GoLive(overlay);
    }

    public void Tick()
    {
        var now = _clock.Now;
        _frame++;
        if (_frame == 0)
        {
            FirstFrameAt = now;
        }

        Time = new FrameTime(_frame, now, _frame == 0 ? TimeSpan.Zero : now - _lastTime);
        _lastTime = now;
        Tasks.SetFrame(Time);
        Web.Settle(now);

        ApplyPendingSceneLoad();
        Lifecycle.BeginFrame();
        Lifecycle.RunStarts();
        TakeInput();
        Lifecycle.RunStarts();
        RunUpdates();
        Events.Drain(_runEvent);
        Tasks.ResumeDue();
        Lifecycle.RunStarts();
    }

    /// <summary>The run is over (the window closed, a stop signal): every task ends and its finally blocks run.</summary>
    public void EndTasks() => Tasks.EndAll();

    /// <summary>Whether a click on <paramref name="target"/> would reach its button now.</summary>
    public ClickResult CheckClick(UiObject target)
    {
        var button = target.GetComponent<Button>();
        if (button is null)
        {
            return ClickResult.NoButton;
        }

        if (!target.ActiveInHierarchy || !button.Enabled)
        {
            return ClickResult.Inactive;
        }

        if (!button.Interactable)
        {
            return ClickResult.NotInteractable;
        }

        return CoverOf(target) is null ? ClickResult.Clicked : ClickResult.Covered;
    }

    /// <summary>
    /// What a finger at the centre of <paramref name="target"/> would touch in its place: the root
    /// of a shown overlay that blocks input, or the topmost object that catches the pointer there
    /// (a dialog's shade, a card) when it belongs to no part of the target's button. Null when the
    /// target is uncovered.
    /// </summary>
    public UiObject? CoverOf(UiObject target)
    {
        var trees = TreesTopFirst;
        foreach (var tree in trees)
        {
            if (tree == target.Tree)
            {
                break;
            }

            if (tree.IsShown && tree.BlocksInputWhenShown)
            {
                return tree.Root;
            }
        }

        if (PointerTargets.HitTest(trees, target.WorldCenter) is not { } hit)
        {
            return null;
        }

        var button = target.GetComponent<Button>();
        return PointerTargets.FindUp<Button>(hit, b => b.IsActiveAndEnabled) == button ? null : hit;
    }

    /// <summary>Runs a handler of a component; an error it raises is logged and the frame goes on.</summary>
    public void Guard(Component component, string handler, Action action)
    {
        try
        {
            action();
        }
        catch (Exception error)
        {
            Log.Error($"{component.GetType().Name} on '{component.Host.Path}' failed in {handler}: {Describe(error)}");
        }
    }

    private void Delivered(DeliveredInput input) => InputDelivered?.Invoke(input);

    private void GuardEvent(string source, Action action)
    {
        try
        {
            action();
        }
        catch (Exception error)
        {
            Log.Error($"{source} event handler failed: {Describe(error)}");
        }
    }

    private void OnTaskError(Component owner, Exception error) =>
        Log.Error($"A task of {owner.GetType().Name} on '{owner.Host.Path}' ended with an error: {Describe(error)}");

    private static string Describe(Exception error)
    {
        var inner = error is System.Reflection.TargetInvocationException { InnerException: { } cause } ? cause : error;
        return $"{inner.GetType().Name}: {inner.Message}";
    }

    private void ApplyPendingSceneLoad()
    {
        if (Scenes.TakePending() is not { } index)
        {
            return;
        }

        if (Scenes.Current is { } old)
        {
            Tasks.EndAllIn(old.Tree);
            foreach (var obj in old.Tree.AllObjects())
            {
                foreach (var component in obj.Components)
                {
                    component.RunDestroy();
                }
            }

            old.Tree.IsLive = false;
            old.Tree.Runtime = null;
        }

        Scene scene;
        try
        {
            scene = Scenes.Build(index);
        }
        catch (Exception error)
        {
            Log.Error($"Scene with build index {index} could not be built: {error.Message}");
            return;
        }

        scene.Tree.Runtime = this;
        Scenes.MakeCurrent(scene);
        MarkChanged();
        GoLive(scene.Tree);
    }

    private static void GoLive(UiTree tree)
    {
        tree.IsLive = true;
        if (!tree.Root.ActiveSelf)
        {
            // A hidden root: its components are enabled when it is first shown.
            return;
        }

        foreach (var obj in tree.Root.ActiveSubtree().ToList())
        {
            foreach (var component in obj.Components)
            {
                component.NotifyActivated();
            }
        }
    }

    private void TakeInput()
    {
        Input.BackKeyDown = false;
        if (InputQueue.IsEmpty)
        {
            return;
        }

        foreach (var input in InputQueue.Drain())
        {
            switch (input)
            {
                case BackKeyEvent:
                    Delivered(new DeliveredBackKey());
                    TakeBackKey();
                    break;
                case PointerDownEvent down:
                    _pointer.Down(TreesTopFirst, down.Position);
                    break;
                case PointerMoveEvent move:
                    _pointer.Move(move.Position);
                    break;
                case PointerUpEvent up:
                    _pointer.Up(TreesTopFirst, up.Position);
                    break;
                case ClickEvent click when CheckClick(click.Target) == ClickResult.Clicked:
                    Delivered(new DeliveredClick(click.Target));
                    click.Target.GetComponent<Button>()!.Click();
                    break;
                case DragEventInput drag when drag.Target.ActiveInHierarchy:
                    PointerRouter.SendDrag(drag.Target, new Components.DragEvent(drag.Delta, drag.Target.WorldCenter + drag.Delta));
                    Delivered(new DeliveredDrag(drag.Target, drag.Delta));
                    break;
            }
        }
    }

    /// <summary>
    /// The back key goes to what is on top: a shown overlay that blocks input, else (where the
    /// platform has the key) the topmost shown dialog of the scene, which closes; only with neither
    /// do the app's components see it this frame.
    /// </summary>
    private void TakeBackKey()
    {
        if (_overlays.LastOrDefault(o => o.IsShown && o.BlocksInputWhenShown) is { } overlay)
        {
            overlay.BackKey?.Invoke();
        }
        else if (PlatformHasBackKey && TopmostDialog() is { } dialog)
        {
            dialog.CloseByBackKey();
        }
        else
        {
            Input.BackKeyDown = true;
        }
    }

    /// <summary>An iPhone has no back key: there Escape closes no dialog, as the screens do not read it either.</summary>
    private bool PlatformHasBackKey => Device.Platform is RuntimePlatform.Android or RuntimePlatform.Desktop;

    /// <summary>The shown dialog drawn last, so on top of the others.</summary>
    private CloseOnBackKey? TopmostDialog()
    {
        CloseOnBackKey? topmost = null;
        if (Scenes.Current is { } scene)
        {
            foreach (var obj in scene.Tree.Root.ActiveSubtree())
            {
                if (obj.GetComponent<CloseOnBackKey>() is { IsActiveAndEnabled: true } dialog)
                {
                    topmost = dialog;
                }
            }
        }

        return topmost;
    }

    private void RunUpdates()
    {
        if (Scenes.Current is { } scene)
        {
            RunUpdates(scene.Tree);
        }

        for (var i = 0; i < _overlays.Count; i++)
        {
            RunUpdates(_overlays[i]);
        }
    }

    /// <summary>
    /// Updates the started components of a tree that are shown when the phase begins, in tree
    /// order; one hidden by an earlier handler is skipped. The list is reused: an idle frame allocates nothing.
    /// </summary>
    private void RunUpdates(UiTree tree)
    {
        _updating.Clear();
        foreach (var component in tree.ComponentsWithUpdate)
        {
            if (component.Host.ActiveInHierarchy)
            {
                _updating.Add(component);
            }
        }

        foreach (var component in _updating)
        {
            if (component.State == ComponentState.Started && component.IsActiveAndEnabled)
            {
                component.RunUpdate();
            }
        }

        _updating.Clear();
    }

    /// <summary>Where a point of the window falls in the reference space, for hosts that map their pixels.</summary>
    public static Vector2 ToReference(Vector2 pixel, Vector2 viewportOrigin, Vector2 viewportSize)
    {
        var scale = UiTree.ReferenceSize.X / viewportSize.X;
        var local = (pixel - viewportOrigin) * scale;
        return new Vector2(local.X - (UiTree.ReferenceSize.X / 2), (UiTree.ReferenceSize.Y / 2) - local.Y);
    }
}
