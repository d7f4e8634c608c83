// The frame loop, the screen size and the log are class-wide, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
