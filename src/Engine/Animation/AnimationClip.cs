namespace Engine.Animation;

/// <summary>Keyframed local transforms on the bones of a rig, with events at given times. Immutable once built; shared by any number of animators.</summary>
public sealed class AnimationClip
{
    public string Name { get; }
    /// <summary>Seconds of one play; at least the time of the last key.</summary>
    public float Length { get; }
    public bool Loop { get; }
    public IReadOnlyList<BoneTrack> Tracks => TrackArray;
    public IReadOnlyList<AnimationEvent> Events => EventArray;

    internal readonly BoneTrack[] TrackArray;
    /// <summary>Sorted by time.</summary>
    internal readonly AnimationEvent[] EventArray;

    public AnimationClip(string name, IEnumerable<BoneTrack> tracks, bool loop = false, float? length = null, IEnumerable<AnimationEvent>? events = null)
    {
        Name = name;
        TrackArray = tracks.ToArray();
        EventArray = (events ?? []).OrderBy(e => e.Time).ToArray();
        float end = 0;
        foreach (var t in TrackArray)
        {
            if (t.Position != null) end = MathF.Max(end, t.Position.EndTime);
            if (t.Rotation != null) end = MathF.Max(end, t.Rotation.EndTime);
            if (t.Scale != null) end = MathF.Max(end, t.Scale.EndTime);
        }
        if (length is { } l && (l < 0 || float.IsNaN(l))) throw new ArgumentOutOfRangeException(nameof(length), "A clip's length cannot be negative.");
        Length = MathF.Max(end, length ?? 0);
        foreach (var e in EventArray)
        {
            if (e.Time < 0 || e.Time > Length) throw new ArgumentOutOfRangeException(nameof(events), $"Event at {e.Time} s lies outside clip '{name}' ({Length} s).");
            if (e.Callback == null) throw new ArgumentException($"An event of clip '{name}' has no callback.", nameof(events));
        }
        // A clip of zero length cannot wrap; it plays as a held pose.
        Loop = loop && Length > 0;
    }

    /// <summary>Starts a fluent clip description.</summary>
    public static AnimationClipBuilder Create(string name) => new(name);
}
