// The engine, the event bus and the random stream are process-wide, as in the game; tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
