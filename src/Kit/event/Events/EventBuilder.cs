namespace Talvo.Kit.EventKit;

public sealed partial class Event
{
    /// <summary>Collects the columns of an event, refusing duplicates; starts with "event_type" and "value".</summary>
    public sealed class Builder
    {
        private KeyValuePair<string, object?>[] _fields = new KeyValuePair<string, object?>[12];
        private int _count;

        public Builder(string eventType, string eventValue) => Reset(eventType, eventValue);

        /// <summary>The columns put so far, in insertion order.</summary>
        public IReadOnlyList<KeyValuePair<string, object?>> Fields => new ArraySegment<KeyValuePair<string, object?>>(_fields, 0, _count);

        /// <summary>Appends a column; the value may be null. Returns this builder for chaining.</summary>
        public Builder Put(string fieldName, object? value)
        {
            CheckNotNull(fieldName);
            if (IndexOf(_fields, _count, fieldName) >= 0) throw new ArgumentException("Key already put: " + fieldName);
            if (_count == _fields.Length) Array.Resize(ref _fields, _count * 2);
            _fields[_count++] = new KeyValuePair<string, object?>(fieldName, value);
            return this;
        }

        /// <summary>A new event holding a copy of the columns; later puts do not reach it.</summary>
        public Event Build() => new(_fields.AsSpan(0, _count).ToArray());

        // The sender reuses one builder for every event so that sending allocates only the event itself.
        internal void Reset(string eventType, string eventValue)
        {
            CheckNotNull(eventType);
            CheckNotNull(eventValue);
            Array.Clear(_fields, 0, _count);
            _count = 0;
            Put("event_type", eventType);
            Put("value", eventValue);
        }
    }
}
