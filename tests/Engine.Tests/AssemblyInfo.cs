// Each test's host is current only in its own flow, and a log capture hears only its own flow, so test classes run
// side by side.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
