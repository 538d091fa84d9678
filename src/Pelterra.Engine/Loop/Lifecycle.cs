using Pelterra.Engine.Components;

namespace Pelterra.Engine.Loop;

/// <summary>Components waiting for their start handler, which runs once before their first update.</summary>
internal sealed class Lifecycle(Action<string> reportError)
{
    /// <summary>
    /// How many rounds of starts one frame runs, over all its start phases. A start handler may
    /// show further objects, whose starts run in the same frame; a chain this long means handlers
    /// keep showing each other.
    /// </summary>
    public const int MaxRounds = 64;

    private List<Component> _dueToStart = [];
    private List<Component> _batch = [];
    private int _rounds;

    public void ScheduleStart(Component component) => _dueToStart.Add(component);

    /// <summary>A new frame: its start phases share a fresh count of rounds.</summary>
    public void BeginFrame() => _rounds = 0;

    public void RunStarts()
    {
        while (_dueToStart.Count > 0 && _rounds <= MaxRounds)
        {
            if (_rounds++ == MaxRounds)
            {
                // Said once a frame; the later start phases of this frame leave the rest alone too.
                reportError($"Start handlers kept showing further components for {MaxRounds} rounds in one frame; the rest start next frame: {Describe(_dueToStart)}");
                return;
            }

            // The two lists swap, so a frame with starts allocates nothing.
            (_batch, _dueToStart) = (_dueToStart, _batch);
            foreach (var component in _batch)
            {
                // One hidden again before its start is scheduled afresh when it is next shown.
                if (component.State == ComponentState.Created && component.IsActiveAndEnabled)
                {
                    component.RunStart();
                }
            }

            _batch.Clear();
        }
    }

    private static string Describe(List<Component> components) =>
        string.Join(", ", components.Take(5).Select(c => $"{c.GetType().Name} on '{c.Host.Path}'"));
}
