// GlobalData, KivLanguage and Runtime.Current are process-wide, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
