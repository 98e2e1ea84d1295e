// The game keeps its cross-scene choice in process-wide statics, as the game itself does; tests
// that start worlds must therefore run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
// A call by name that finds no operation fails the test that caused it (UnknownOperationRule).
[assembly: Scentline.Game.Tests.UnknownOperationRule]
