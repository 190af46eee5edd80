// The system keeps its single instances in process-wide slots, so tests run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
