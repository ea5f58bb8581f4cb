// Every engine keeps its own state (objects, bus, singletons, log), so tests run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = false)]
