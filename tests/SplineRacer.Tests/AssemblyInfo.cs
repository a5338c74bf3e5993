// The engine keeps process-wide state (time, the active scene, singletons), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
