using BenchmarkDotNet.Running;

namespace Skarnveld.Benchmarks;

/// <summary>Runs the benchmarks named on the command line (all of them with no arguments).</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
