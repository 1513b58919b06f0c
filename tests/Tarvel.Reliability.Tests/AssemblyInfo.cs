// The game has one controller and one event sink per process, so these run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
[assembly: Tarvel.Tests.DeleteTempDirs]
