namespace Talvo.Kit.EventKit;

/// <summary>
/// Events sealed into one post with the key that names it ("Idempotency-Key"). The key belongs to exactly these
/// events: a resend carries the same key, so a backend can drop the copies; any change of the events makes a new key.
/// </summary>
public sealed class EventBatch
{
    internal EventBatch(string key, List<Event> events)
    {
        Key = key;
        EventList = events;
    }

    public string Key { get; }
    public IReadOnlyList<Event> Events => EventList;

    internal List<Event> EventList { get; }

    /// <summary>A fresh key: a random UUID (never from the game's seeded generator).</summary>
    internal static string NewKey() => Guid.NewGuid().ToString("D");
}
