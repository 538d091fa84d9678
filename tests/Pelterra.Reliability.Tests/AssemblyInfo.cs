// One test at a time: the app keeps process-wide state (as a phone app does), and the soak
// measures the memory of the whole process.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
