// The game's managers are singletons reached through static fields; tests that build them must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
