using BenchmarkDotNet.Running;

// Runs the benchmarks picked on the command line, e.g. `--filter *Routine*`;
// `--steady-allocations` counts what a frame allocates on a populated pitch once warmed up.
if (args.Length == 1 && args[0] == "--steady-allocations")
{
    ThroughBall.Bench.PitchScaleBenchmarks.PrintSteadyAllocations(Console.Out);
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
