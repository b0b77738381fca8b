using BenchmarkDotNet.Running;

namespace Bench;

/// <summary>Every benchmark class in this assembly; pick with --filter, e.g. dotnet run -c Release --project bench -- --filter '*Tween*'</summary>
public static class BenchProgram
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(BenchProgram).Assembly).Run(args);
}
