// These tests start the real game under one virtual display and time its frames: one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
