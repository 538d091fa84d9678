using System.Globalization;
using Pelterra.Desktop.CommandLine;
using Pelterra.Device;
using Pelterra.Engine.Device;
using Pelterra.Engine.Input;
using Pelterra.Engine.Loop;
using Pelterra.Engine.Objects;

namespace Pelterra.Desktop.Recording;

/// <summary>
/// Writes what the user does as a scenario the headless runner replays: clicks and drags by
/// object path, the back key, closing an ad, and the time between them in whole 60 Hz frames.
/// Each line is written as it happens, so a session that ends abruptly keeps what it did. A file
/// that can no longer be written (a full disk) ends the recording there, said once; the session
/// goes on and the file keeps every whole step up to then.
/// </summary>
public sealed class ScenarioRecorder : IDisposable
{
    private const int FramesPerSecond = 60;

    private readonly GameRuntime _runtime;
    private readonly SimulatedPhone _phone;
    private readonly TextWriter _file;

    // Frames the replay has run so far: the launch's first frame, then one per step and the waits.
    private long _frames = 1;
    private readonly Action<string>? _onFailure;
    private bool _ended;
    private bool _failed;

    /// <param name="onFailure">Told once, with why, when the file cannot be written any more.</param>
    public ScenarioRecorder(GameRuntime runtime, SimulatedPhone phone, TextWriter file, string replayOptions, Action<string>? onFailure = null)
    {
        _runtime = runtime;
        _phone = phone;
        _file = file;
        _onFailure = onFailure;
        Write("# What was done in the window, recorded. Replay it headless with the options it ran with:", $"#   Pelterra.Desktop --headless{replayOptions} --script FILE");
        runtime.InputDelivered += OnInput;
    }

    /// <summary>Whether the file could not be written and the recording stopped.</summary>
    public bool Failed => _failed;

    /// <summary>Opens <paramref name="path"/> for a recording, replacing what it held; throws when it cannot be written.</summary>
    public static TextWriter Open(string path) => WholeLineFile.Create(path);

    /// <summary>The options of this run that the replay needs to behave alike, as a command line.</summary>
    public static string ReplayOptionsOf(DesktopOptions options)
    {
        var line = new System.Text.StringBuilder();
        void Add(string name, string? value = null) => line.Append(' ').Append(name).Append(value is null ? string.Empty : " " + value);
        if (options.Language is { } language)
        {
            Add("--lang", language);
        }

        Add("--platform", options.Platform switch { RuntimePlatform.Android => "android", RuntimePlatform.IPhonePlayer => "ios", _ => "desktop" });
        Add("--ads", options.AdMode);
        if (options.ContentServer is { } server)
        {
            Add("--content-server", server.ToString());
        }

        if (options.Online)
        {
            Add("--online");
        }

        if (options.DataDirectory is { } data)
        {
            Add("--data", data);
        }

        return line.ToString();
    }

    /// <summary>Ends the recording with the time spent since the last step, so the replay reaches the same point.</summary>
    public void Dispose()
    {
        if (_ended)
        {
            return;
        }

        _ended = true;
        _runtime.InputDelivered -= OnInput;
        Write(WaitUntilNow());
        try
        {
            _file.Dispose();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Fail(error);
        }
    }

    private void OnInput(DeliveredInput input)
    {
        var step = input switch
        {
            DeliveredClick click when IsAdClose(click.Target) => "ad close",
            DeliveredClick click => $"click {PathOf(click.Target)}",
            DeliveredDrag drag => string.Create(CultureInfo.InvariantCulture, $"drag {PathOf(drag.Target)} {drag.Delta.X:0.###} {drag.Delta.Y:0.###}"),
            DeliveredBackKey => "key escape",
            _ => null,
        };
        if (step is null)
        {
            return;
        }

        Write(WaitUntilNow(), step);

        // The step runs one frame of its own.
        _frames++;
    }

    /// <summary>The wait that brings the replay to the frame of this moment, if it is behind.</summary>
    private string? WaitUntilNow()
    {
        var frame = (long)Math.Round((_runtime.Time.Now - _runtime.FirstFrameAt).TotalSeconds * FramesPerSecond, MidpointRounding.AwayFromZero);
        if (frame <= _frames)
        {
            return null;
        }

        var wait = string.Create(CultureInfo.InvariantCulture, $"wait {(frame - _frames) / (double)FramesPerSecond:0.######}");
        _frames = frame;
        return wait;
    }

    /// <summary>Each line whole, as it happens; the first failure ends the recording, never the session.</summary>
    private void Write(params string?[] lines)
    {
        if (_failed)
        {
            return;
        }

        try
        {
            foreach (var line in lines)
            {
                if (line is not null)
                {
                    _file.WriteLine(line);
                }
            }

            _file.Flush();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Fail(error);
        }
    }

    private void Fail(Exception error)
    {
        if (_failed)
        {
            return;
        }

        _failed = true;
        _onFailure?.Invoke(error.Message);
    }

    /// <summary>An ad's own close button: replayed as "ad close", which does not depend on the ad's countdown to the frame.</summary>
    private bool IsAdClose(UiObject target) => target.Name == "Close" && target.Tree is { } tree && _phone.IsAdOverlay(tree);

    /// <summary>The shortest path of names, from an ancestor down, that names only this object on screen.</summary>
    private string PathOf(UiObject target)
    {
        var names = new List<string>();
        for (var obj = target; obj is not null; obj = obj.Parent)
        {
            names.Insert(0, obj.Name);
        }

        var trees = _runtime.TreesTopFirst;
        for (var take = 1; take < names.Count; take++)
        {
            var path = string.Join('/', names.Skip(names.Count - take));
            if (trees.Sum(t => t.FindByPath(path).Take(2).Count()) == 1)
            {
                return path;
            }
        }

        return string.Join('/', names);
    }
}
