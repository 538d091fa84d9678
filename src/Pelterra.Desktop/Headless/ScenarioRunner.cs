using Pelterra.Engine.Components;
using Pelterra.Engine.Input;
using Pelterra.Engine.Logging;
using Pelterra.Engine.Loop;
using Pelterra.Engine.Objects;
using Pelterra.Engine.Time;

namespace Pelterra.Desktop.Headless;

/// <summary>
/// Runs a scenario against the app on virtual time: each step drives frames or input, or prints
/// what a person would see. Anything a step cannot do stops the run with a message naming its line.
/// Web fetches complete on the virtual clock too, so the same scenario always runs the same way.
/// </summary>
public sealed class ScenarioRunner
{
    private readonly GameRuntime _runtime;
    /// <summary>
    /// Must be the clock the runtime runs on: Frame advances it, and waits and bounds are measured
    /// against it.
    /// </summary>
    private readonly VirtualClock _clock;
    private readonly IPhoneControls _phone;
    /// <summary>
    /// Null when the run cannot draw; a shot step then fails, and the other steps work as usual.
    /// </summary>
    private readonly IShotRenderer? _shots;
    private readonly TextWriter _output;
    /// <summary>
    /// The until step reads the app's messages here, so this sink has to be attached to the
    /// runtime's log.
    /// </summary>
    private readonly MemoryLogSink _log;
    /// <summary>
    /// Set by Quit and never cleared, so later calls to RunSteps do nothing either.
    /// </summary>
    private bool _quit;

    public ScenarioRunner(GameRuntime runtime, VirtualClock clock, MemoryLogSink log, IPhoneControls phone, IShotRenderer? shots, TextWriter output)
    {
        _runtime = runtime;
        _clock = clock;
        _log = log;
        _phone = phone;
        _shots = shots;
        _output = output;
    }

    /// <summary>
    /// For a fresh session; to go on with a running one, call RunSteps, which adds no frame of its
    /// own.
    /// </summary>
    public void Run(IReadOnlyList<ScenarioStep> steps)
    {
        // The first frame loads the start scene, as launching the app does.
        Frame();
        RunSteps(steps);
    }

    /// <summary>Runs steps on a session that is already going, until the steps end or the app has quit.</summary>
    public void RunSteps(IEnumerable<ScenarioStep> steps)
    {
        foreach (var step in steps)
        {
            if (_quit)
            {
                return;
            }

            Do(step);
        }
    }

    /// <summary>The app asked to end: as on a phone, nothing runs after it, not even the rest of a wait.</summary>
    public void Quit() => _quit = true;

    /// <summary>
    /// The tick comes before the advance, so the app handles a frame at the time it began, and the
    /// next step finds the clock already at the following frame.
    /// </summary>
    public void Frame()
    {
        _runtime.Tick();
        _clock.AdvanceFrame();
    }

    private void Do(ScenarioStep step)
    {
        switch (step)
        {
            case WaitStep wait:
                // The frame count is worked out once, before the first frame runs.
                for (var i = _clock.FramesFor(wait.Seconds); i > 0 && !_quit; i--)
                {
                    Frame();
                }

                break;
            case ClickStep click:
                Click(click);
                break;
            case BackKeyStep:
                // Input is only queued by the push; the frame after it gives the app its turn
                // before the next step looks at the result.
                _runtime.InputQueue.Push(new BackKeyEvent());
                Frame();
                break;
            case DragStep drag:
                var target = Resolve(drag.Line, drag.Path);
                if (!target.ActiveInHierarchy)
                {
                    throw new ScenarioException(drag.Line, $"cannot drag \"{drag.Path}\": it is not shown");
                }

                _runtime.InputQueue.Push(new DragEventInput(target, drag.Delta));
                Frame();
                break;
            case AdCloseStep close:
                if (!_phone.CloseShownAd())
                {
                    throw new ScenarioException(close.Line, "ad close: no ad is shown");
                }

                Frame();
                break;
            case AdFinishStep finish:
                if (!_phone.FinishRewardedVideo())
                {
                    throw new ScenarioException(finish.Line, "ad finish: no rewarded video is shown");
                }

                Frame();
                break;
            case AdsModeStep mode:
                // Runs no frame, so changing the mode takes no virtual time.
                _phone.SetFillMode(mode.Mode);
                break;
            case UntilStep until:
                Until(until);
                break;
            case IdleStep idle:
                Idle(idle);
                break;
            case SceneStep:
                // With no current scene the number is left blank.
                _output.WriteLine($"scene {_runtime.Scenes.Current?.BuildIndex}");
                break;
            case StateStep state:
                // An object that cannot be found is an error, not "inactive".
                _output.WriteLine($"{state.Path} {(Resolve(state.Line, state.Path).ActiveInHierarchy ? "active" : "inactive")}");
                break;
            case TextStep text:
                var element = Resolve(text.Line, text.Path).GetComponent<Text>()
                    ?? throw new ScenarioException(text.Line, $"\"{text.Path}\" has no text");
                _output.WriteLine($"{text.Path}: {element.Value}");
                break;
            case ShotStep shot:
                if (_shots is null)
                {
                    throw new ScenarioException(shot.Line, "shot: this run has no renderer");
                }

                try
                {
                    _shots.Save(shot.File);
                }
                catch (Exception problem) when (problem is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    throw new ScenarioException(shot.Line, $"cannot write the picture {shot.File}: {problem.Message}");
                }

                break;
            default:
                // Reached by a step type without a case above, so a new one needs a case here as
                // well as a verb in the parser.
                throw new ScenarioException(step.Line, $"cannot run {step.GetType().Name}");
        }
    }

    private void Click(ClickStep click)
    {
        var target = Resolve(click.Line, click.Path);
        var problem = _runtime.CheckClick(target) switch
        {
            ClickResult.Clicked => null,
            ClickResult.NoButton => "it is not a button",
            ClickResult.Inactive => "it is not shown",
            ClickResult.NotInteractable => "it cannot be pressed now",
            ClickResult.Covered => $"\"{NameOf(_runtime.CoverOf(target)!)}\" covers it",
            _ => "it cannot be clicked",
        };
        if (problem is not null)
        {
            throw new ScenarioException(click.Line, $"cannot click \"{click.Path}\": {problem}");
        }

        _runtime.InputQueue.Push(new ClickEvent(target));
        Frame();
    }

    /// <summary>Runs frames until the text is logged, for at most the bound in virtual seconds.</summary>
    private void Until(UntilStep until)
    {
        // Only messages logged from here on count. One logged during the frame of the click just
        // before this step is already behind this mark and will not end the wait.
        var seen = _log.Entries.Count;
        var deadline = _clock.Now + TimeSpan.FromSeconds(until.BoundSeconds);
        while (true)
        {
            var entries = _log.Entries;
            for (var i = seen; i < entries.Count; i++)
            {
                // The whole message must match, including case; a part of it is not enough.
                if (entries[i].Message == until.Text)
                {
                    return;
                }
            }

            seen = entries.Count;
            // Tested after the new entries, so text logged in the last frame still counts.
            // Quitting ends the wait without an error.
            if (_quit)
            {
                return;
            }

            // Being exactly at the deadline is still in time: a bound of 0 runs one frame, looks
            // at what it logged, and only then fails.
            if (_clock.Now > deadline)
            {
                throw new ScenarioException(until.Line, $"until: \"{until.Text}\" was not logged within {until.BoundSeconds} s");
            }

            Frame();
        }
    }

    /// <summary>Runs frames until no web fetch is under way, for at most the bound in virtual seconds.</summary>
    private void Idle(IdleStep idle)
    {
        var deadline = _clock.Now + TimeSpan.FromSeconds(idle.BoundSeconds);
        // One frame always runs before the first look, so fetches that the previous step led to
        // can begin. The deadline is taken before it, so this frame counts towards the bound.
        Frame();
        while (_runtime.Web.OpenFetches > 0 && !_quit)
        {
            if (_clock.Now > deadline)
            {
                throw new ScenarioException(idle.Line, $"idle: {_runtime.Web.OpenFetches} web fetch(es) still under way after {idle.BoundSeconds} s");
            }

            Frame();
        }
    }

    /// <summary>An object's path below its tree's root, or the tree's name for the root itself ("RateDialog", "ShareSheet").</summary>
    private static string NameOf(UiObject obj) =>
        obj.Parent is null ? obj.Tree?.Name ?? obj.Name : obj.Path[(obj.Path.IndexOf('/', StringComparison.Ordinal) + 1)..];

    private UiObject Resolve(int line, string path)
    {
        // Two matches are enough to tell a unique path from an ambiguous one. The trees are
        // searched as one list, so an object in an overlay does not win over one of the same path
        // in the scene; both together are an error.
        var matches = _runtime.TreesTopFirst.SelectMany(t => t.FindByPath(path)).Take(2).ToList();
        return matches.Count switch
        {
            1 => matches[0],
            0 => throw new ScenarioException(line, $"no object \"{path}\" in the current scene or the device's overlays"),
            _ => throw new ScenarioException(line, $"\"{path}\" names more than one object; give more of its path"),
        };
    }
}
