// Every test boots its own host, and everything a test touches (the record writer included) belongs to that host's
// world, which flows with the test's execution context; so game tests run in parallel like the engine's.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
