/*
 * Starts the game as the program does, with each mix of --debug option, build kind in
 * settings.json and platform development flag, then presses F1. The panel's real state and
 * GameStart.DebugPanelAvailable must both agree with the expected answer.
 */
using Desktop;
using Desktop.Play;
using Engine.Hosting;
using Engine.Input;
using Engine.UI;

namespace Desktop.Tests.Play;

/// <summary>F1 opens the debug options only in a development build or with --debug.</summary>
public sealed class DebugPanelAccessTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("rps-debug-access-").FullName;
    private HeadlessHost? _host;

    /// <summary>
    /// The host goes first, so that it has finished with the data folder before the folder is
    /// deleted.
    /// </summary>
    public void Dispose()
    {
        _host?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// --debug opens the panel whatever the build kind. Without it a build kind in the settings
    /// outranks the platform flag, so "production" keeps the panel shut even with the flag true;
    /// the flag decides only when no kind is given.
    /// </summary>
    [Theory]
    [InlineData(false, null, false, false)]
    [InlineData(false, null, true, true)]
    [InlineData(false, "development", false, true)]
    [InlineData(false, "production", true, false)]
    [InlineData(true, "production", false, true)]
    [InlineData(true, null, false, true)]
    public void F1_opens_the_panel_in_a_development_build_or_with_debug(bool debugOption, string? buildKind, bool platformFlag, bool opens)
    {
        // Written before the host and scene exist, so the setting is already there when the game
        // starts. A null build kind means no settings file.
        if (buildKind != null) File.WriteAllText(Path.Combine(_folder, "settings.json"), $"{{\"BuildKind\":\"{buildKind}\"}}");
        string[] args = debugOption ? ["--headless", "--debug"] : ["--headless"];
        Assert.True(CommandLine.TryParse(args, out var options, out _));
        _host = new HeadlessHost(_folder, configure: f =>
        {
            f.IsDevelopmentBuild = platformFlag;
            f.LogSink = (_, _) => { };
        });
        _host.Scene.Load(() => GameStart.Build(options));
        _host.Step();

        _host.Input.SetKey(Key.F1, true);
        _host.Step();
        _host.Input.SetKey(Key.F1, false);
        _host.Step();
        Assert.Equal(opens, InspectorPanel.Current!.IsOpen);
        Assert.Equal(opens, GameStart.DebugPanelAvailable(options));
    }
}
