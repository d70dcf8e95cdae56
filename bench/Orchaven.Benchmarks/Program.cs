/*
 * Runs the paired figures when the first argument is exactly "paired", passing on the rest;
 * otherwise BenchmarkDotNet gets them all.
 */
using BenchmarkDotNet.Running;

namespace Orchaven.Benchmarks;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "paired") return Paired.PairedRunner.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
