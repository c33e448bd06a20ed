// Each case starts the real program; one at a time keeps them from fighting over the machine.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
