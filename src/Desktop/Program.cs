/*
 * Turns the command line into one run and its exit code. Simulation, comparison and sound export
 * return before a data folder is resolved; the simulation worker and the hosts need one prepared
 * first. A normal run then picks a host, hooks the bot in between frames and hands over a scene
 * builder.
 */
using Desktop;
using Desktop.Audio;
using Desktop.Demo;
using Desktop.Play;
using Desktop.Hosting;
using Desktop.Pause;
using Desktop.Simulation;
using Engine.Platform;
using Talvo.PrototypeTemplate;

if (!CommandLine.TryParse(args, out var options, out var error))
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}
if (options.ShowHelp)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
if (options.Simulate) return Simulator.Run(options);
if (options.Compare.Count > 0) return Simulator.Compare(options);
if (options.ExportSounds is { } soundFolder) return SoundExportCommand.Run(soundFolder);
if (!options.TryResolveDataDir(Environment.GetEnvironmentVariable, out var resolved, out error))
{
    Console.Error.WriteLine(error);
    return 2;
}
if (!DataFolder.TryPrepare(resolved, out var dataDir)) return 1;
if (options.SimulateWorker) return SimulationWorker.Run(options, dataDir);
// Seeded ahead of the host and the scene, so random draws made while building them follow the seed
// too.
if (options.Seed is { } seed) Engine.Rng.Seed(seed);

using IProgramHost host = options.Headless ? new HeadlessRunner(options, dataDir) : new DesktopHost(options, dataDir);
// Looks the bot up on each call, because GameStart.Build sets it only once the host is running;
// without a bot this does nothing.
host.BetweenFrames = () => GameStart.Bot?.Tick();
if (host is DesktopHost desktop && !options.Demo)
{
    desktop.TimedSpan = ("during a fight", GameStart.LevelInPlay);
    desktop.Mute = MuteSwitch.GameSound;
}
return DataFolder.Guard(dataDir, () => host.Run(options.Demo ? DemoScene.Build : () =>
{
    if (!options.Reports)
    {
        DeploymentSettings.Current.StopReporting();
        ConsoleLog.Info("A --headless or --autoplay run sends no analytics events and no session pings; --send-events sends them.");
    }
    GameStart.Build(options);
}));
