// The bot's runs use the process-wide object world and event bus, so the classes run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
