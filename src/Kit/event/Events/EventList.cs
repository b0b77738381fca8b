namespace Talvo.Kit.EventKit;

public sealed partial class Event
{
    /// <summary>The batch wrapper written as JSON: one member "events" with the events in batch order.</summary>
    public sealed class EventList(IReadOnlyList<Event> events)
    {
        public IReadOnlyList<Event> events { get; } = events;

        public string ToJson() => Event.ToJson(events);
    }
}
