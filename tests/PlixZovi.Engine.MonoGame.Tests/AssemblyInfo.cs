// The engine has one current loop per process, so tests that build one run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
