using Desktop;
using Desktop.Demo;
using Desktop.Game;
using Desktop.Hosting;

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
if (!DataFolder.TryPrepare(options.ResolveDataDir(), out var dataDir)) return 1;
if (options.Seed is { } seed) Engine.Rng.Seed(seed);

using IProgramHost host = options.Headless ? new HeadlessRunner(options, dataDir) : new DesktopHost(options, dataDir);
host.BetweenFrames = () => GameStart.Bot?.Tick();
if (host is DesktopHost desktop && !options.Demo) desktop.TimedSpan = ("during a fight", GameStart.LevelInPlay);
return DataFolder.Guard(dataDir, () => host.Run(options.Demo ? DemoScene.Build : () => GameStart.Build(options)));
