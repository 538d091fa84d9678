// The app keeps process-wide state (as a phone app does); tests launch it one at a time.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
