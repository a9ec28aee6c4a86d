// The game keeps level-wide state in statics (play states, colour counts, instances), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
// Each test's fixture worlds end with the test, their objects' destruction steps run.
[assembly: MarbleChain.Tests.EndTestWorlds]
