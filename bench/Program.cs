using BenchmarkDotNet.Running;

// Runs the benchmarks picked on the command line, e.g. `--filter *Routine*`;
// `--steady-allocations` counts what a frame allocates on a populated pitch once warmed up;
// `--long-run N` has the bot play N levels in one process and prints each level's time and memory.
if (args.Length == 1 && args[0] == "--steady-allocations")
{
    ThroughBall.Bench.PitchScaleBenchmarks.PrintSteadyAllocations(Console.Out);
    return 0;
}

if (args.Length == 2 && args[0] == "--long-run")
{
    return ThroughBall.Bench.LongRun.Print(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture), Console.Out);
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
