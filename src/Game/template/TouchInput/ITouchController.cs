namespace Talvo.PrototypeTemplate;

/// <summary>Turns the pointer into start, touching and end events once per frame.</summary>
public interface ITouchController
{
    event TouchEvent OnTouchStart;
    event TouchEvent OnTouching;
    event TouchEvent OnTouchEnd;
}
