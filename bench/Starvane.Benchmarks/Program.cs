/*
 * Hands the command line to BenchmarkDotNet's switcher, which selects among this assembly's
 * benchmarks.
 */
using BenchmarkDotNet.Running;

namespace Starvane.Benchmarks;

public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
