using System.Runtime.CompilerServices;
using System.Text.Json;
using Engine;
using Engine.Platform;

namespace Talvo.PrototypeTemplate;

/// <summary>
/// The deployment settings (endpoints, keys, store id, build kind). Each comes from "settings.json" in the
/// data folder or from the environment variable "RPS_" + its name, the variable winning; none lives in code.
/// An unset setting reads as null. Every value is checked at load, and one that cannot be used is reported by
/// name (never by value: keys are secrets) and counts as not set: endpoints must be absolute HTTPS URLs (HTTP
/// only to the loopback host) and are used as given, path included; keys and ids are sent as header values, so
/// they must be printable ASCII; the iOS store id is ten digits. A settings file that cannot be read is reported
/// and left where it is: the game never writes it.
/// </summary>
public sealed class DeploymentSettings
{
    public const string FileName = "settings.json";
    public const string EnvironmentPrefix = "RPS_";

    public const string EventsUrlProdWw = nameof(EventsUrlProdWw);
    public const string EventsUrlProdCn = nameof(EventsUrlProdCn);
    public const string EventsUrlDevWw = nameof(EventsUrlDevWw);
    public const string EventsUrlDevCn = nameof(EventsUrlDevCn);
    public const string SessionUrlProd = nameof(SessionUrlProd);
    public const string SessionUrlDev = nameof(SessionUrlDev);
    public const string AppKeyAndroidWw = nameof(AppKeyAndroidWw);
    public const string AppKeyAndroidCn = nameof(AppKeyAndroidCn);
    public const string AppKeyIosWw = nameof(AppKeyIosWw);
    public const string AppKeyIosCn = nameof(AppKeyIosCn);
    public const string XAppID = nameof(XAppID);
    public const string AttributionDevKey = nameof(AttributionDevKey);
    public const string PrototypeAttributionDevKey = nameof(PrototypeAttributionDevKey);
    public const string IosStoreId = nameof(IosStoreId);
    public const string BuildKind = nameof(BuildKind);

    /// <summary>Every setting name, in the order the README lists them.</summary>
    public static readonly IReadOnlyList<string> Names = new[]
    {
        EventsUrlProdWw, EventsUrlProdCn, EventsUrlDevWw, EventsUrlDevCn, SessionUrlProd, SessionUrlDev,
        AppKeyAndroidWw, AppKeyAndroidCn, AppKeyIosWw, AppKeyIosCn, XAppID, AttributionDevKey,
        PrototypeAttributionDevKey, IosStoreId, BuildKind,
    };

    // Each endpoint with the path the backends answer on; another path is used as given, with a warning.
    private static readonly Dictionary<string, string> Endpoints = new(StringComparer.Ordinal)
    {
        [EventsUrlProdWw] = "/ev", [EventsUrlProdCn] = "/ev", [EventsUrlDevWw] = "/ev", [EventsUrlDevCn] = "/ev",
        [SessionUrlProd] = "/ping", [SessionUrlDev] = "/ping",
    };

    private static readonly HashSet<string> Keys = new(StringComparer.Ordinal)
    {
        AppKeyAndroidWw, AppKeyAndroidCn, AppKeyIosWw, AppKeyIosCn, XAppID, AttributionDevKey, PrototypeAttributionDevKey,
    };

    // The China entries hold the worldwide values unless they are set apart.
    private static readonly Dictionary<string, string> Fallbacks = new(StringComparer.Ordinal)
    {
        [EventsUrlProdCn] = EventsUrlProdWw, [EventsUrlDevCn] = EventsUrlDevWw,
        [AppKeyAndroidCn] = AppKeyAndroidWw, [AppKeyIosCn] = AppKeyIosWw,
    };

    private static readonly ConditionalWeakTable<Runtime, DeploymentSettings> PerRuntime = new();

    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    private DeploymentSettings() { }

    /// <summary>The settings of the running game, read once from its data folder and the environment.</summary>
    public static DeploymentSettings Current =>
        PerRuntime.GetValue(Runtime.Current, r => Load(r.Platform.PersistentDataPath, Environment.GetEnvironmentVariable));

    /// <summary>Reads the settings file of <paramref name="folder"/>, then lets the environment override it.</summary>
    public static DeploymentSettings Load(string folder, Func<string, string?> environment)
    {
        var settings = new DeploymentSettings();
        var path = Path.Combine(folder, FileName);
        if (File.Exists(path) || Directory.Exists(path)) settings.ReadFile(path);
        foreach (var name in Names)
        {
            var value = environment(EnvironmentPrefix + name);
            if (!string.IsNullOrEmpty(value)) settings.Put(name, value, "environment variable " + EnvironmentPrefix + name);
        }
        foreach (var (name, fallback) in Fallbacks)
            if (!settings._values.ContainsKey(name) && settings._values.TryGetValue(fallback, out var v)) settings._values[name] = v;
        return settings;
    }

    /// <summary>The value of a setting, or null when it is not set.</summary>
    public string? Get(string name) => _values.TryGetValue(name, out var v) ? v : null;

    /// <summary>
    /// Whether this run reports to the analytics backends. The program withholds it from bot and headless runs
    /// unless asked, so simulated play never reaches a real backend: the coordinator then drops its events
    /// (what earlier runs queued stays on disk) and starts no session pings.
    /// </summary>
    public bool Reports { get; private set; } = true;

    /// <summary>Withholds this run's reporting; see <see cref="Reports"/>.</summary>
    public void StopReporting() => Reports = false;

    /// <summary>True for "development", false for "production", null when the build kind is not set.</summary>
    public bool? IsDevelopmentBuild => Get(BuildKind) switch
    {
        null => null,
        var kind => string.Equals(kind, "development", StringComparison.OrdinalIgnoreCase),
    };

    private void ReadFile(string path)
    {
        byte[] bytes;
        try
        {
            if (Directory.Exists(path)) throw new IOException("it is a folder");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report($"The settings file {path} cannot be read ({e.Message}); it is left as it is, and every setting comes from the environment or is not set.");
            return;
        }
        var json = bytes.AsMemory();
        if (json.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) json = json[3..]; // a byte-order mark left by an editor
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            Report($"The settings file {path} is not a JSON object of settings ({e.Message}); it is ignored.");
            return;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Report($"The settings file {path} is not a JSON object of settings (it holds {doc.RootElement.ValueKind}); it is ignored.");
                return;
            }
            foreach (var member in doc.RootElement.EnumerateObject()) ReadMember(path, member);
        }
    }

    // The parser checks the structure only; names and strings are decoded here, where bad UTF-8 or an escaped
    // lone surrogate costs the one entry, not the start of the game.
    private void ReadMember(string path, JsonProperty member)
    {
        string name;
        try
        {
            name = member.Name;
        }
        catch (InvalidOperationException)
        {
            Report($"The settings file {path} has a setting name that is not valid text (bad UTF-8 or a lone surrogate); that entry is ignored.");
            return;
        }
        if (!Names.Contains(name))
        {
            Logger.Log($"The settings file {path} has the unknown setting \"{Printable(name)}\"; it is ignored.", LogLevel.Warning);
            return;
        }
        string? value;
        try
        {
            value = member.Value.ValueKind switch
            {
                JsonValueKind.String => member.Value.GetString(),
                JsonValueKind.Number => member.Value.GetRawText(),
                _ => null,
            };
        }
        catch (InvalidOperationException)
        {
            Report($"The setting {name} in {path} is not valid text (bad UTF-8 or a lone surrogate); it counts as not set.");
            return;
        }
        if (value == null) Report($"The setting {name} in {path} is not a string; it is ignored.");
        else if (value.Length > 0) Put(name, value, path);
    }

    private void Put(string name, string value, string source)
    {
        var problem = Problem(name, value);
        if (problem != null)
        {
            Report($"The setting {name} from {source} is refused: {problem} It counts as not set.");
            _values.Remove(name);
            return;
        }
        if (Endpoints.TryGetValue(name, out var expectedPath))
        {
            var path = new Uri(value).AbsolutePath;
            if (path != expectedPath)
                Logger.Log($"The setting {name} from {source} is used as given, path included: its path is \"{path}\", not \"{expectedPath}\".", LogLevel.Warning);
        }
        _values[name] = value;
    }

    /// <summary>Why a value cannot serve as the setting <paramref name="name"/>; null when it can.</summary>
    private static string? Problem(string name, string value)
    {
        if (Endpoints.ContainsKey(name))
        {
            try
            {
                HttpRequest.CheckEndpoint(value);
                return null;
            }
            catch (ArgumentException e)
            {
                return e.Message;
            }
        }
        if (Keys.Contains(name) && !HttpRequest.IsPrintableAscii(value))
            return "it is sent as a header value and must be printable ASCII, but it holds a line break, a control or a non-ASCII character.";
        if (name == IosStoreId && !(value.Length == 10 && value.All(char.IsAsciiDigit)))
            return "the iOS store id must be ten digits.";
        if (name == BuildKind && !value.Equals("development", StringComparison.OrdinalIgnoreCase)
                              && !value.Equals("production", StringComparison.OrdinalIgnoreCase))
            return "it must be \"development\" or \"production\".";
        return null;
    }

    // An unknown name is echoed to help find a typo, with anything unprintable shown as '?'.
    private static string Printable(string text)
    {
        var chars = text.Length > 60 ? text[..60].ToCharArray() : text.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            if (chars[i] < 0x20 || chars[i] > 0x7E) chars[i] = '?';
        return new string(chars);
    }

    private static void Report(string message) => Logger.Log(message, LogLevel.Error);
}
