using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// Short content code for clips:
/// <code>AnimationClip.Create("Idle").Looping().Smooth().Rotation("Bi Pelvis/Bi Spine", (0, new(0, 0, 0)), (1, new(5, 0, 0)), (2, new(0, 0, 0))).Build()</code>
/// Rotations are Euler degrees (Z, then X, then Y) unless given as quaternions. Several calls for one path merge into one track.
/// </summary>
public sealed class AnimationClipBuilder
{
    private readonly string _name;
    private readonly List<string> _order = new();
    private readonly Dictionary<string, (Vector3Curve? P, QuaternionCurve? R, Vector3Curve? S)> _tracks = new();
    private readonly List<AnimationEvent> _events = new();
    private bool _loop;
    private float? _length;
    private Interpolation _interpolation = Interpolation.Linear;

    internal AnimationClipBuilder(string name) => _name = name;

    public AnimationClipBuilder Looping(bool loop = true) { _loop = loop; return this; }

    /// <summary>Sets the clip's length when it should run past its last key (a held end pose, a late event).</summary>
    public AnimationClipBuilder Length(float seconds) { _length = seconds; return this; }

    /// <summary>Curves added after this call interpolate smoothly.</summary>
    public AnimationClipBuilder Smooth() { _interpolation = Interpolation.Smooth; return this; }

    /// <summary>Curves added after this call interpolate linearly (the default).</summary>
    public AnimationClipBuilder Linear() { _interpolation = Interpolation.Linear; return this; }

    public AnimationClipBuilder Position(string path, params (float Time, Vector3 Value)[] keys) =>
        Set(path, p: new Vector3Curve(keys, _interpolation));

    public AnimationClipBuilder Rotation(string path, params (float Time, Vector3 Euler)[] keys)
    {
        var q = new (float, Quaternion)[keys.Length];
        for (int i = 0; i < keys.Length; i++) q[i] = (keys[i].Time, MathUtil.Euler(keys[i].Euler));
        return Set(path, r: new QuaternionCurve(q, _interpolation));
    }

    public AnimationClipBuilder Rotation(string path, params (float Time, Quaternion Value)[] keys) =>
        Set(path, r: new QuaternionCurve(keys, _interpolation));

    public AnimationClipBuilder Scale(string path, params (float Time, Vector3 Value)[] keys) =>
        Set(path, s: new Vector3Curve(keys, _interpolation));

    /// <summary>A held pose of one bone: a single rotation key (and a position key when given).</summary>
    public AnimationClipBuilder Pose(string path, Vector3 euler, Vector3? position = null)
    {
        Rotation(path, (0f, euler));
        return position is { } p ? Position(path, (0f, p)) : this;
    }

    /// <summary>An event at <paramref name="time"/> that calls <paramref name="callback"/> with the animator playing the clip.</summary>
    public AnimationClipBuilder Event(float time, Action<Animator> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return AddEvent(new AnimationEvent { Time = time, Callback = callback });
    }

    public AnimationClipBuilder AddEvent(AnimationEvent e) { _events.Add(e); return this; }

    public AnimationClip Build()
    {
        var tracks = new List<BoneTrack>(_order.Count);
        foreach (var path in _order)
        {
            var (p, r, s) = _tracks[path];
            tracks.Add(new BoneTrack { Path = path, Position = p, Rotation = r, Scale = s });
        }
        return new AnimationClip(_name, tracks, _loop, _length, _events);
    }

    private AnimationClipBuilder Set(string path, Vector3Curve? p = null, QuaternionCurve? r = null, Vector3Curve? s = null)
    {
        if (!_tracks.TryGetValue(path, out var t)) _order.Add(path);
        _tracks[path] = (p ?? t.P, r ?? t.R, s ?? t.S);
        return this;
    }
}
