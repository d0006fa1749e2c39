// The record's save queue (StorageTool) is one per process: a save requested by one test can replace another test's
// pending save, so game tests run one at a time. Everything else a test touches belongs to its own host.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
