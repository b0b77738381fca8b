using System.Collections;
using System.Text;
using Engine.Platform;
using Talvo.Kit.BaseKit;

namespace Talvo.Kit.EventKit;

/// <summary>Posts JSON to the event backend with the kit's identification headers, through the retrying request.</summary>
public static class Query
{
    /// <summary>The header that names one batch, so that a backend can drop the copies a resend makes.</summary>
    public const string IdempotencyKeyHeader = "Idempotency-Key";

    /// <summary>
    /// The routine that posts <paramref name="parameters"/> to <paramref name="uri"/> and reports the outcome to
    /// <paramref name="callback"/> (which may be null). Start it on a host component.
    /// </summary>
    public static IEnumerator POST(string uri, string parameters, string xAppKey, Action<QueryResult>? callback, DeviceTarget deviceTarget = DeviceTarget.Desktop) =>
        Create(uri, parameters, xAppKey, callback, deviceTarget).Run();

    /// <summary>The same post as an operation that can also be aborted.</summary>
    public static QueryOperation Create(string uri, string parameters, string xAppKey, Action<QueryResult>? callback, DeviceTarget deviceTarget = DeviceTarget.Desktop) =>
        Create(uri, parameters, xAppKey, callback, deviceTarget, QueryOptions.Default);

    /// <summary>A post with its own schedule, clock, retry policy and idempotency key.</summary>
    public static QueryOperation Create(string uri, string parameters, string xAppKey, Action<QueryResult>? callback, DeviceTarget deviceTarget, QueryOptions options)
    {
        Precondition.CheckNotNull(uri);
        Precondition.CheckNotNull(parameters);
        Precondition.CheckNotNull(options);
        var body = Encoding.UTF8.GetBytes(parameters);
        HttpRequest Creator()
        {
            var request = new HttpRequest("POST", uri) { Body = body };
            AddCustomHeaders(request, xAppKey, deviceTarget);
            if (options.IdempotencyKey != null) request.SetRequestHeader(IdempotencyKeyHeader, options.IdempotencyKey);
            return request;
        }
        var wrapper = new WebRequestRetryWrapper(Creator, options.ShouldRetry, options.Schedule, options.Clock);
        return new QueryOperation(wrapper, callback);
    }

    /// <summary>Sets the kit's headers, in this order.</summary>
    public static void AddCustomHeaders(HttpRequest request, string? xAppKey, DeviceTarget deviceTarget = DeviceTarget.Desktop)
    {
        Precondition.CheckNotNull(request);
        var appId = Application.Identifier;
        var deviceType = GetDeviceType(deviceTarget);
        var version = Application.Version;
        request.SetRequestHeader("Content-Type", "application/json");
        request.SetRequestHeader("X-APP-ID", appId);
        request.SetRequestHeader("X-Device-Type", deviceType);
        request.SetRequestHeader("X-App-Version", version);
        request.SetRequestHeader("X-App-Key", xAppKey ?? "");
        request.SetRequestHeader("User-Agent", appId + "-" + deviceType + "-" + version);
    }

    /// <summary>The platform name of the build: "android", "ios" or "desktop".</summary>
    public static string GetDeviceType(DeviceTarget deviceTarget = DeviceTarget.Desktop) => DeviceTargetNames.Of(deviceTarget);
}
