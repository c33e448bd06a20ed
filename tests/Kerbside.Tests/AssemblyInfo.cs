// Runtimes and the game's singletons are process-wide: cases run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
