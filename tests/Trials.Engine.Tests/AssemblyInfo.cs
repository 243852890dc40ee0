// One engine per process at a time: tests share Engine.Current, so they run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
