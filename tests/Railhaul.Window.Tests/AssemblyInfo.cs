// Each test starts the game program with a window of its own on one shared display; run them one at a time
// so that software GL and the X server are never asked to start several at once.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
