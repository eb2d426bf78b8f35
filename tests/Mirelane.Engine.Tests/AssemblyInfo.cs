// The engine keeps one running instance per process (Runtime.Current), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
