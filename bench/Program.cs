using BenchmarkDotNet.Running;

// Runs the benchmarks picked on the command line, e.g. `--filter *Routine*`.
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
