// Each test runs whole programs that share the display and the machine; one at a time keeps them within their limits.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
