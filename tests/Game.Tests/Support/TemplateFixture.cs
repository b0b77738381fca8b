using Engine;
using Engine.Hosting;
using Engine.Platform;
using Talvo.PrototypeTemplate;

namespace Game.Tests.Support;

/// <summary>A headless host per test with its console lines captured; restores the logger's filter afterwards.</summary>
public abstract class TemplateFixture : IDisposable
{
    protected readonly HeadlessHost Host;
    protected readonly List<(LogType Type, string Text)> Logs = new();
    private readonly List<string>? _savedTags = LoggerPrefs.LogTagsToDisplay;

    protected TemplateFixture(Action<PlatformFacts>? configure = null)
    {
        Host = new HeadlessHost(configure: f =>
        {
            f.LogSink = (type, text) => Logs.Add((type, text));
            configure?.Invoke(f);
        });
        LoggerPrefs.LogTagsToDisplay = new List<string> { "" };
    }

    protected string DataFolder => Host.Runtime.Platform.PersistentDataPath;

    /// <summary>Shows every tag, as the logger does with an empty filter.</summary>
    protected static void ShowAllTags() => LoggerPrefs.LogTagsToDisplay = new List<string>();

    /// <summary>A scene object with a bare component to host routines.</summary>
    protected static Component NewHost(string name = "host") => new GameObject(name).AddComponent<HostComponent>();

    public virtual void Dispose()
    {
        LoggerPrefs.LogTagsToDisplay = _savedTags;
        Host.Dispose();
        try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { }
    }

    protected sealed class HostComponent : Component { }
}
