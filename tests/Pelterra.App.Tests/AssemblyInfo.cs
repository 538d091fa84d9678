// The app keeps process-wide state (as a phone app does); tests launch it one at a time. A class
// that launches nothing in this process (the settings check runs MSBuild) names a collection of
// its own and runs alongside.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
