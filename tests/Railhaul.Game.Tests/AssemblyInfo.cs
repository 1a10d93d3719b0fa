// Game code reaches its managers through the ambient world and static singleton slots, so the game's
// tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
