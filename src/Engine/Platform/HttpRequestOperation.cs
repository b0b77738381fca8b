using Engine.Routines;

namespace Engine.Platform;

/// <summary>Yielded by a routine to wait, frame by frame, until its request is done.</summary>
public sealed class HttpRequestOperation(HttpRequest request) : CustomYield
{
    public HttpRequest Request { get; } = request;

    public override bool KeepWaiting => !Request.IsDone;
}
