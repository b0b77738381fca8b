using Engine.Platform;

namespace Talvo.Kit.BaseKit;

/// <summary>Builds a new, unsent request; called once per try, since a sent request cannot be sent again.</summary>
public delegate HttpRequest RequestCreator();

/// <summary>The retry policy: whether the wrapper should try again after the try that just ended.</summary>
public delegate bool RequestShouldRetry(WebRequestRetryWrapper wrapper);
