// Each runtime carries its own state (Runtime.Current is per flow of control): classes run side by side.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = false)]
