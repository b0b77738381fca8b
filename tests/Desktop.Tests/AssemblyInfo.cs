// The engine keeps one current runtime (time, random generator, scene) per process, as the game expects,
// so tests in one assembly run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
