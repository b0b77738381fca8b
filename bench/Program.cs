using BenchmarkDotNet.Running;

namespace Bench;

/// <summary>
/// Every benchmark class in this assembly; pick with --filter, e.g. dotnet run -c Release --project bench -- --filter '*Tween*'.
/// "ratio" times the bot's 30-level run against real time; "frame-probe" prints bytes allocated per fight frame.
/// </summary>
public static class BenchProgram
{
    public static void Main(string[] args)
    {
        if (args is ["ratio"]) AutoplayRatio.Run();
        else if (args is ["frame-probe"]) FightFrameProbe.Run();
        else BenchmarkSwitcher.FromAssembly(typeof(BenchProgram).Assembly).Run(args);
    }
}
