using BenchmarkDotNet.Running;

namespace Bench;

/// <summary>
/// Every benchmark class in this assembly; pick with --filter, e.g. dotnet run -c Release --project bench -- --filter '*Tween*'.
/// "ratio" times the bot's 30-level run against real time, watched and unwatched (as the balance tool plays); "frame-probe" prints bytes allocated per fight frame;
/// "phases" splits the run's cost between frames with and without awake ragdolls; "ragdoll-phase" times the
/// physics steps around the first three final punches; "ragdoll-throw" times a throw of the game's rigs, physics only;
/// "event-flood" counts what a fast headless bot run posts to a loopback event backend that fails every post.
/// </summary>
public static class BenchProgram
{
    public static void Main(string[] args)
    {
        if (args is ["ratio"]) AutoplayRatio.Run();
        else if (args is ["frame-probe"]) FightFrameProbe.Run();
        else if (args is ["phases"]) AutoplayPhases.Run();
        else if (args is ["ragdoll-phase"]) RagdollPhase.Run();
        else if (args is ["ragdoll-throw", ..]) RagdollThrow.Run(args[1..]);
        else if (args is ["event-flood", ..]) EventFlood.Run(args[1..]);
        else BenchmarkSwitcher.FromAssembly(typeof(BenchProgram).Assembly).Run(args);
    }
}
