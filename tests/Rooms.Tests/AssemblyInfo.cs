// The log is process-wide and every harness checks it for errors, so these tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
