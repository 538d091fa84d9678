// Each run launches the app in this process, which keeps process-wide state (as a phone app
// does): one run at a time. A project of its own, so that its runs go alongside the other
// projects' tests, each project in its own process.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
