using System.Collections.Concurrent;
using System.Reflection;
using Pelterra.Engine.Device;
using Pelterra.Engine.Input;
using Pelterra.Engine.Logging;
using Pelterra.Engine.Loop;
using Pelterra.Engine.Objects;
using Pelterra.Engine.Scenes;
using Pelterra.Engine.Tasks;

namespace Pelterra.Engine.Components;

/// <summary>
/// Base of every behaviour bound to a UI object. Field initialisers are the defaults; a layout's
/// values are applied after construction and before any handler runs.
/// </summary>
public abstract class Component
{
    private static readonly ConcurrentDictionary<Type, bool> UpdateOverridden = new();

    private bool _enabled = true;
    private bool _activeNotified;
    private Action? _update;

    public UiObject Host { get; private set; } = null!;

    public ComponentState State { get; private set; } = ComponentState.Created;

    /// <summary>Whether this kind of component has a per-frame handler of its own; the others need no call.</summary>
    internal bool HasUpdate => UpdateOverridden.GetOrAdd(GetType(), static type =>
        type.GetMethod(nameof(Update), BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)!.DeclaringType != typeof(Component));

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (Host.Tree is not { IsLive: true } || !Host.ActiveInHierarchy)
            {
                return;
            }

            if (value)
            {
                NotifyActivated();
            }
            else
            {
                NotifyDeactivated();
            }
        }
    }

    /// <summary>Active in the hierarchy and enabled: the component gets per-frame calls.</summary>
    public bool IsActiveAndEnabled => _enabled && Host.ActiveInHierarchy && State != ComponentState.Destroyed;

    protected GameRuntime Runtime => Host.Tree?.Runtime ?? throw new InvalidOperationException($"'{Host.Path}' is not in a running scene.");

    protected DebugLog Log => Runtime.Log;

    protected IDeviceServices Device => Runtime.Device;

    protected SceneLoader Scenes => Runtime.Scenes;

    protected FrameInput Input => Runtime.Input;

    protected T Service<T>()
        where T : class => Runtime.Services.Get<T>();

    /// <summary>Starts a resumable task owned by this component. Its first step runs before this returns.</summary>
    protected TaskHandle StartTask(IEnumerator<Wait> routine) => Runtime.Tasks.Start(this, routine);

    /// <summary>Calls <paramref name="method"/> once, <paramref name="seconds"/> from now, on the frame loop.</summary>
    protected TaskHandle Invoke(Action method, double seconds) => Runtime.Tasks.Start(this, DelayedCall(method, seconds));

    protected virtual void Start()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    internal void Attach(UiObject host)
    {
        if (Host is not null)
        {
            throw new InvalidOperationException($"{GetType().Name} is already attached to '{Host.Path}'.");
        }

        Host = host;
    }

    internal void NotifyActivated()
    {
        if (!_enabled || _activeNotified || State == ComponentState.Destroyed)
        {
            return;
        }

        _activeNotified = true;
        if (State == ComponentState.Created)
        {
            Runtime.Lifecycle.ScheduleStart(this);
        }

        Runtime.Guard(this, "OnEnable", OnEnable);
    }

    internal void NotifyDeactivated()
    {
        if (!_activeNotified)
        {
            return;
        }

        _activeNotified = false;
        Runtime.Guard(this, "OnDisable", OnDisable);
    }

    internal void RunStart()
    {
        State = ComponentState.Started;
        Runtime.Guard(this, "Start", Start);
    }

    // The handler's delegate is made once: a frame's updates allocate nothing.
    internal void RunUpdate() => Runtime.Guard(this, "Update", _update ??= Update);

    internal void RunDestroy()
    {
        if (State == ComponentState.Destroyed)
        {
            return;
        }

        NotifyDeactivated();
        State = ComponentState.Destroyed;
        Runtime.Guard(this, "OnDestroy", OnDestroy);
    }

    private static IEnumerator<Wait> DelayedCall(Action method, double seconds)
    {
        yield return Wait.Seconds(seconds);
        method();
    }
}
