// The engine keeps one current runtime per process (game code reaches time, input and scenes through it),
// so the tests of an assembly run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
