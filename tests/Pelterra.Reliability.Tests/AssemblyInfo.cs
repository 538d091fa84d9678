// Each test class is its own collection, so the input fuzzers run beside the app sessions. The app
// keeps process-wide state, so every class that launches it joins the one "app" collection.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, MaxParallelThreads = 4)]
