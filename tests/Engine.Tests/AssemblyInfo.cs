// The engine exposes static facades (time, world, resources, preferences) like the engines it mirrors;
// tests share them, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
