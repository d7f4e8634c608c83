// The frame loop and the game's services are class-wide, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
