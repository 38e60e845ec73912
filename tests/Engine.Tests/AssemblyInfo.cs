// Engine tests share process-wide state (the current object world and what hangs off it), so their
// classes run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
