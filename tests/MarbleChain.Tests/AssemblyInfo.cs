// The game keeps level-wide state in statics (play states, colour counts, instances), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
