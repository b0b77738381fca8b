using System.Runtime.CompilerServices;
using System.Text.Json;
using Engine;
using Engine.Platform;

namespace Talvo.PrototypeTemplate;

/// <summary>
/// The deployment settings (endpoints, keys, store id, build kind). Each comes from "settings.json" in the
/// data folder or from the environment variable "RPS_" + its name, the variable winning; none lives in code.
/// An unset setting reads as null; endpoints that are not absolute HTTPS URLs (HTTP only to the loopback host)
/// are reported and treated as unset.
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

    private static readonly HashSet<string> Endpoints = new(StringComparer.Ordinal)
    {
        EventsUrlProdWw, EventsUrlProdCn, EventsUrlDevWw, EventsUrlDevCn, SessionUrlProd, SessionUrlDev,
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
        if (File.Exists(path)) settings.ReadFile(path);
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

    /// <summary>True for "development", false for "production", null when the build kind is not set.</summary>
    public bool? IsDevelopmentBuild => Get(BuildKind) switch
    {
        null => null,
        var kind => string.Equals(kind, "development", StringComparison.OrdinalIgnoreCase),
    };

    private void ReadFile(string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not a JSON object");
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                if (!Names.Contains(member.Name))
                {
                    Logger.Log($"The settings file {path} has the unknown setting \"{member.Name}\"; it is ignored.", LogLevel.Warning);
                    continue;
                }
                var value = member.Value.ValueKind switch
                {
                    JsonValueKind.String => member.Value.GetString(),
                    JsonValueKind.Number => member.Value.GetRawText(),
                    _ => null,
                };
                if (value == null) Report($"The setting {member.Name} in {path} is not a string; it is ignored.");
                else if (value.Length > 0) Put(member.Name, value, path);
            }
        }
        catch (JsonException e)
        {
            Report($"The settings file {path} is not a JSON object of settings ({e.Message}); it is ignored.");
        }
    }

    private void Put(string name, string value, string source)
    {
        if (Endpoints.Contains(name))
        {
            try
            {
                HttpRequest.CheckEndpoint(value);
            }
            catch (ArgumentException e)
            {
                Report($"The setting {name} from {source} is refused: {e.Message} It counts as not set.");
                _values.Remove(name);
                return;
            }
        }
        if (name == BuildKind && !value.Equals("development", StringComparison.OrdinalIgnoreCase)
                              && !value.Equals("production", StringComparison.OrdinalIgnoreCase))
        {
            Report($"The setting {name} from {source} must be \"development\" or \"production\", not \"{value}\"; it counts as not set.");
            _values.Remove(name);
            return;
        }
        _values[name] = value;
    }

    private static void Report(string message) => Logger.Log(message, LogLevel.Error);
}
