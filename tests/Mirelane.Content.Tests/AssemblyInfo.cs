// Content tests build runtimes over the real content, and the engine keeps one running instance per
// process (Runtime.Current), so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
