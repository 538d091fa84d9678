// One collection for the assembly: tests that launch the app share its process-wide state (as a
// phone app keeps it), and the soak measures the memory of the whole process, so they run one at
// a time. A class that launches nothing in this process (the parsers' fuzzing, child-process runs)
// names a collection of its own and runs alongside.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
