// One collection for the assembly: the soaks measure the memory of the whole process and every
// test launches the app, which keeps process-wide state (as a phone app does). A project of its
// own, so that the hour-long runs go alongside the other projects' tests, in a process of their own.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
