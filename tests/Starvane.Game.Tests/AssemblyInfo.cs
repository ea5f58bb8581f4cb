// The logger and the game singletons are static: tests of this assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
