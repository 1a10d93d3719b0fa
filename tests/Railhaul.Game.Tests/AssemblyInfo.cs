// Every test runs its own headless game: the singleton slots, bar events and movement gates live in each
// test's world and the ambient world flows per thread, so the game's tests run in parallel.
[assembly: CollectionBehavior(DisableTestParallelization = false)]
