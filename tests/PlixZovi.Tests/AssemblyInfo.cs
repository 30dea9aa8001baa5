// The game state, the preference store and the engine's loop are process-wide, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
