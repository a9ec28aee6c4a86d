// The game keeps its services in statics (World.Current, the instance fields), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
