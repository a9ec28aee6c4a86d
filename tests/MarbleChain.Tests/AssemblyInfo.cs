// The game keeps process-wide statics (World.Current, the settings facade's switches and caches).
[assembly: CollectionBehavior(DisableTestParallelization = true)]
