// Each test opens a window on one shared display — the game program started as a process, or a raylib window
// in this process (raylib keeps one window per process) — so they run one at a time: software GL and the X
// server are never asked to start several at once.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
