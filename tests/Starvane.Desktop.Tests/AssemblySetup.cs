// The window tests time real frames of the game under a software renderer: one at a time keeps them steady.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
