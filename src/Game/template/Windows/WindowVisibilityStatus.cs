namespace Talvo.PrototypeTemplate;

/// <summary>Where a window is in its life; the zero value is what a window reads before its Init.</summary>
public enum WindowVisibilityStatus
{
    Opening = 0,
    Opened = 1,
    Closing = 2,
    Closed = 3,
}
