// Every test runs its own game (the running engine and the run's values are kept per thread), so
// the test classes run side by side.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
