// The engine's static facades (time, world, resources, preferences) point at one host at a time and every test
// sets them, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
