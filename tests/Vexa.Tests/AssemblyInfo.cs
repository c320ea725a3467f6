// The engine's clocks and the game's shared state are process-wide: one host at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
