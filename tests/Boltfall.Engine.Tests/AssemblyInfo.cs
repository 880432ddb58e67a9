// Game singletons and the thread's current runtime are static: run test classes one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
