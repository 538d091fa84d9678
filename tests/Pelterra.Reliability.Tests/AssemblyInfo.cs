// Tests that launch the app share its process-wide state (as a phone app keeps it), so they run
// one at a time in one collection; the soaks, which measure the memory of the whole process, run
// alone after everything else. The parsers' fuzzing and the child-process runs go alongside.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]

namespace Pelterra.Reliability.Tests
{
    [CollectionDefinition(Name)]
    public sealed class AppLaunches
    {
        public const string Name = "app launches";
    }

    [CollectionDefinition(Name, DisableParallelization = true)]
    public sealed class Soaks
    {
        public const string Name = "soaks";
    }
}
