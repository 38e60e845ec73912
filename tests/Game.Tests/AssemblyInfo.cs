// The game's tests share process-wide state (the object world, the event bus, the instance pool),
// so their classes run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
