using System.Numerics;
using Pelterra.Accessibility;
using Pelterra.Accessibility.Tree;
using Pelterra.Engine.Components;
using Pelterra.Engine.Input;
using Pelterra.Engine.Loop;
using Pelterra.Rendering.Frame;
using Raylib_cs;

namespace Pelterra.Desktop.Window;

/// <summary>
/// The window's side of the accessibility tree. After the first frame it has the platform's
/// bridge connect on the thread pool; while an assistive technology listens, each frame after
/// which the UI changed hands the bridge a new snapshot (a walk of the shown objects, nothing
/// drawn), and a still screen costs one comparison. A press or focus asked for by the screen
/// reader is queued for the frame loop, and a press is a tap at the object's centre, so it goes
/// where a finger's would. Its problems (no accessibility bus, a failed event) go to the log file
/// only: the program runs the same without a screen reader.
/// </summary>
internal sealed class WindowAccessibility : IAccessibleCommands, IAfterFrame
{
    private const string Source = "accessibility";

    private readonly GameRuntime _runtime;
    private readonly FocusNavigator _focus;
    private readonly SnapshotBuilder _builder;
    private IAccessibilityBridge? _bridge;
    private Task? _connecting;
    private long _builtVersion = -1;
    private ScreenPlacement? _placed;

    private WindowAccessibility(GameRuntime runtime, FocusNavigator focus, string language)
    {
        _runtime = runtime;
        _focus = focus;
        _builder = new SnapshotBuilder(language);
    }

    /// <summary>Has the system's bridge connect on the thread pool; on systems without a bridge yet, nothing does.</summary>
    public static WindowAccessibility Start(GameRuntime runtime, FocusNavigator focus, string language, Action<string> problem, CancellationToken quit)
    {
        var accessibility = new WindowAccessibility(runtime, focus, language);
        if (AccessibilityBridges.ForThisSystem(accessibility, language, problem) is { } bridge)
        {
            // The first snapshot is due at once, also while the window sleeps.
            bridge.ListeningStarted += () => runtime.Events.Post(Source, static () => { });
            accessibility._bridge = bridge;
            accessibility._connecting = Task.Run(() => bridge.ConnectAsync(quit), quit);
        }

        return accessibility;
    }

    public void AfterFrame()
    {
        if (_bridge is not { IsListening: true } bridge)
        {
            return;
        }

        var version = _runtime.Version;
        if (version == _builtVersion)
        {
            return;
        }

        _builtVersion = version;
        try
        {
            Place(bridge);
            bridge.Publish(_builder.Build(_runtime.TreesTopFirst, version));
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            // The tree is a view of the screen: a fault in it never stops the frames.
            _runtime.Log.Detail($"accessibility: the tree could not be built: {error.Message}");
        }
    }

    private void Place(IAccessibilityBridge bridge)
    {
        // X11 counts the screen in the framebuffer's pixels.
        var size = NativeWindow.PixelSize;
        var placement = new ScreenPlacement(Raylib.GetWindowPosition(), new Vector2(size.Width, size.Height), Letterbox.For(size), Vector2.One);
        if (placement != _placed)
        {
            _placed = placement;
            bridge.Place(placement);
        }
    }

    public bool Press(AccessibleNode node)
    {
        if (!node.CanPress || node.Source is not { } target)
        {
            return false;
        }

        _runtime.Events.Post(Source, () =>
        {
            if (target.ActiveInHierarchy)
            {
                var centre = target.WorldCenter;
                _runtime.InputQueue.Push(new PointerDownEvent(centre));
                _runtime.InputQueue.Push(new PointerUpEvent(centre));
            }
        });
        return true;
    }

    public bool Focus(AccessibleNode node)
    {
        if (node.Source?.GetComponent<Button>() is not { } button)
        {
            return false;
        }

        _runtime.Events.Post(Source, () => _focus.FocusOn(_runtime, button));
        return true;
    }

    public async ValueTask DisposeAsync()
    {
        if (_connecting is not null)
        {
            try
            {
                await _connecting.ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                // Closed while connecting.
            }
        }

        if (_bridge is not null)
        {
            await _bridge.DisposeAsync().ConfigureAwait(false);
        }
    }
}
