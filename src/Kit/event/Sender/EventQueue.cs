namespace Talvo.Kit.EventKit;

/// <summary>
/// The unsent events, oldest first, as the queue file keeps them: batches already sealed with their key (a post
/// of theirs may have reached the backend), then loose events not yet in any batch. An event leaves only when the
/// backend accepted its batch or refused it alone.
/// </summary>
public sealed class EventQueue
{
    private readonly List<EventBatch> _batches = new();
    private readonly List<Event> _loose = new();

    public IReadOnlyList<EventBatch> Batches => _batches;
    public IReadOnlyList<Event> Loose => _loose;

    /// <summary>Events in all, sealed and loose.</summary>
    public int Count { get; private set; }

    /// <summary>Every event in order: the batches' first, then the loose ones.</summary>
    public List<Event> AllEvents()
    {
        var all = new List<Event>(Count);
        foreach (var b in _batches) all.AddRange(b.Events);
        all.AddRange(_loose);
        return all;
    }

    internal void AddLoose(Event e)
    {
        _loose.Add(e);
        Count++;
    }

    internal void AddBatch(EventBatch batch)
    {
        if (batch.Events.Count == 0) return;
        _batches.Add(batch);
        Count += batch.Events.Count;
    }

    /// <summary>
    /// Drops the oldest events until at most <paramref name="max"/> are left; a batch cut into keeps its remaining
    /// events under a new key. Returns how many were dropped.
    /// </summary>
    internal int TrimTo(int max)
    {
        int excess = Count - max;
        if (excess <= 0) return 0;
        int dropped = 0;
        while (excess > 0 && _batches.Count > 0)
        {
            var first = _batches[0];
            if (first.Events.Count <= excess)
            {
                _batches.RemoveAt(0);
                excess -= first.Events.Count;
                dropped += first.Events.Count;
                continue;
            }
            var rest = new List<Event>(first.Events.Count - excess);
            for (int i = excess; i < first.Events.Count; i++) rest.Add(first.Events[i]);
            _batches[0] = new EventBatch(EventBatch.NewKey(), rest);
            dropped += excess;
            excess = 0;
        }
        if (excess > 0)
        {
            _loose.RemoveRange(0, excess);
            dropped += excess;
        }
        Count -= dropped;
        return dropped;
    }

    /// <summary>The oldest sealed batch; without one, the loose events (at most <paramref name="max"/>) sealed under a new key; null when empty.</summary>
    internal EventBatch? Next(int max, out bool sealedNow)
    {
        sealedNow = false;
        if (_batches.Count > 0) return _batches[0];
        if (_loose.Count == 0) return null;
        int n = Math.Min(max, _loose.Count);
        var batch = new EventBatch(EventBatch.NewKey(), _loose.GetRange(0, n));
        _loose.RemoveRange(0, n);
        _batches.Add(batch);
        sealedNow = true;
        return batch;
    }

    /// <summary>Whether there is a sealed batch to send without waiting for the debounce.</summary>
    internal bool HasSealed => _batches.Count > 0;

    /// <summary>Takes a batch out: accepted, or its only event refused.</summary>
    internal bool Remove(EventBatch batch)
    {
        if (!_batches.Remove(batch)) return false;
        Count -= batch.Events.Count;
        return true;
    }

    /// <summary>Replaces a refused batch of two or more events by its two halves, each under a new key, in place.</summary>
    internal void Split(EventBatch batch)
    {
        int at = _batches.IndexOf(batch);
        if (at < 0 || batch.Events.Count < 2) return;
        int half = batch.Events.Count / 2;
        var events = batch.EventList;
        _batches[at] = new EventBatch(EventBatch.NewKey(), events.GetRange(0, half));
        _batches.Insert(at + 1, new EventBatch(EventBatch.NewKey(), events.GetRange(half, events.Count - half)));
    }
}
