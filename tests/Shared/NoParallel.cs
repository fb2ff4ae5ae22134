// Worlds and the game's class-wide state are process-wide; tests in one assembly run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
