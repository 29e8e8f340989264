// The game keeps static state (the current runtime, the log sinks, the per-user folder), so the
// tests of one assembly run one at a time; the assemblies themselves still run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
