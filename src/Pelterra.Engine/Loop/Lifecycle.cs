using Pelterra.Engine.Components;

namespace Pelterra.Engine.Loop;

/// <summary>Components waiting for their start handler, which runs once before their first update.</summary>
internal sealed class Lifecycle
{
    private List<Component> _dueToStart = [];

    public void ScheduleStart(Component component) => _dueToStart.Add(component);

    public void RunStarts()
    {
        // A start handler may activate further objects; their starts run in this same phase.
        for (var round = 0; round < 16 && _dueToStart.Count > 0; round++)
        {
            var batch = _dueToStart;
            _dueToStart = [];
            foreach (var component in batch)
            {
                if (component.State != ComponentState.Created)
                {
                    continue;
                }

                if (component.IsActiveAndEnabled)
                {
                    component.RunStart();
                }
                else
                {
                    _dueToStart.Add(component);
                }
            }

            if (batch.Count == _dueToStart.Count)
            {
                break;
            }
        }
    }
}
