using BenchmarkDotNet.Running;

namespace Zindo.Benchmarks;

/// <summary>Runs the benchmarks on demand: dotnet run -c Release --project tests/Zindo.Benchmarks.</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
