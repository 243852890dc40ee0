// One engine per process at a time: tests share GameEngine.Current, so they run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
