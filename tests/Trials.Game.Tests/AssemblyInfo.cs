// Shell singletons and the engine are process-wide: run tests one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
