using System.Numerics;

namespace Engine.Animation;

public sealed partial class Animator
{
    private const byte ChannelPosition = AnimatorBindingPlan.ChannelPosition, ChannelRotation = AnimatorBindingPlan.ChannelRotation, ChannelScale = AnimatorBindingPlan.ChannelScale;

    private bool _bound;
    private Transform[] _bones = [];
    private byte[] _channels = [];
    /// <summary>[layer][state][track] → bone index, or -1 where the rig lacks the bone.</summary>
    private int[][][] _trackBones = [];
    private Vector3[] _restPosition = [], _pos = [], _posA = [], _posB = [];
    private Quaternion[] _restRotation = [], _rot = [], _rotA = [], _rotB = [];
    private Vector3[] _restScale = [], _scale = [], _scaleA = [], _scaleB = [];
    // Bones that only constant curves drive, in the states showing, hold their pose: while the same states show at
    // the same weights, such a bone is neither sampled nor written again unless something moved it since our write
    // (its version differs from the one recorded then). The other bones are evaluated as usual.
    private bool _showingKnown;
    private bool[] _boneHeld = [];
    private int[] _movingBones = [];
    private int _movingBoneCount;
    private int[] _heldBones = [];
    private int _heldBoneCount;
    // Raised when a held bone changes. A bone another animator already watches is not ours to watch: then every
    // held bone is checked each frame.
    private readonly TransformWatch _heldWatch = new();
    private bool _heldUnwatched;
    /// <summary>[layer] → the tracks of its showing state that drive a moving bone, and how many.</summary>
    private int[][] _movingTracks = [];
    private int[] _movingTrackCounts = [];
    private int[] _boneVersions = [];
    private int[] _shownStates = [];
    private float[] _shownWeights = [];

    /// <summary>How many bones of the rig the controller's clips drive.</summary>
    public int BoundBoneCount { get { if (!_bound && _controller != null) Bind(); return _bones.Length; } }

    /// <summary>Resolves every clip track to a bone below this object and records the rest pose.</summary>
    private void Bind()
    {
        ReleaseWatches();
        _bound = true;
        var c = _controller;
        if (c == null) { _bones = []; _trackBones = []; return; }
        var plan = c.BindingPlan;
        int paths = plan.PathNames.Length;
        var pathBones = new int[paths];
        var bones = new List<Transform>(paths);
        var channels = new List<byte>(paths);
        for (int p = 0; p < paths; p++)
        {
            var bone = FindLive(Transform, plan.PathNames[p]);
            pathBones[p] = bone == null ? -1 : bones.Count; // another model of the rig may lack this bone
            if (bone == null) continue;
            bones.Add(bone);
            channels.Add(plan.Channels[p]);
        }
        // With every bone found, bone indices are the plan's path indices and its maps serve as they are.
        if (bones.Count == paths) _trackBones = plan.TrackPaths;
        else
        {
            _trackBones = new int[plan.TrackPaths.Length][][];
            for (int li = 0; li < _trackBones.Length; li++)
            {
                var states = plan.TrackPaths[li];
                _trackBones[li] = new int[states.Length][];
                for (int si = 0; si < states.Length; si++)
                {
                    var map = new int[states[si].Length];
                    for (int ti = 0; ti < map.Length; ti++) map[ti] = pathBones[states[si][ti]];
                    _trackBones[li][si] = map;
                }
            }
        }
        _bones = bones.ToArray();
        _channels = channels.ToArray();
        int n = _bones.Length;
        _showingKnown = false;
        _boneHeld = new bool[n];
        _movingBones = new int[n];
        _heldBones = new int[n];
        _movingTracks = new int[c.LayerArray.Length][];
        _movingTrackCounts = new int[c.LayerArray.Length];
        for (int li = 0; li < c.LayerArray.Length; li++)
        {
            int most = 0;
            foreach (var st in c.LayerArray[li].States) most = Math.Max(most, st.Clip?.TrackArray.Length ?? 0);
            _movingTracks[li] = new int[most];
        }
        _boneVersions = new int[n];
        _shownStates = new int[c.LayerArray.Length];
        _shownWeights = new float[c.LayerArray.Length];
        _restPosition = new Vector3[n]; _restRotation = new Quaternion[n]; _restScale = new Vector3[n];
        _pos = new Vector3[n]; _rot = new Quaternion[n]; _scale = new Vector3[n];
        _posA = new Vector3[n]; _rotA = new Quaternion[n]; _scaleA = new Vector3[n];
        _posB = new Vector3[n]; _rotB = new Quaternion[n]; _scaleB = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            _restPosition[i] = _bones[i].LocalPosition;
            _restRotation[i] = _bones[i].LocalRotation;
            _restScale[i] = _bones[i].LocalScale;
        }
    }

    /// <summary>Like <see cref="Transform.Find"/> over a path's names, but skips objects already destroyed or due for destruction, so a model exchanged this frame binds to the new one.</summary>
    private static Transform? FindLive(Transform root, string[] names)
    {
        var t = root;
        foreach (var part in names)
        {
            Transform? next = null;
            var children = t.ChildList;
            for (int i = 0; i < children.Count; i++)
            {
                var go = children[i].GameObject;
                if (go.Name == part && !go.Destroyed && !go.PendingDestroy) { next = children[i]; break; }
            }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    private void EvaluatePose()
    {
        int n = _bones.Length;
        if (n == 0) return;
        if (_showingKnown && SameShowing())
        {
            EvaluateMovingBones();
            return;
        }
        Array.Copy(_restPosition, _pos, n);
        Array.Copy(_restRotation, _rot, n);
        Array.Copy(_restScale, _scale, n);
        var layers = _controller!.LayerArray;
        for (int li = 0; li < _layers.Length; li++)
        {
            ref var l = ref _layers[li];
            float w = l.Weight;
            if (w <= 0) continue;
            var states = layers[li].States;
            if (!l.Fading)
            {
                ApplyOver(states[l.Current.State], l.Current, _trackBones[li][l.Current.State], w);
                continue;
            }
            Array.Copy(_pos, _posA, n); Array.Copy(_rot, _rotA, n); Array.Copy(_scale, _scaleA, n);
            Array.Copy(_pos, _posB, n); Array.Copy(_rot, _rotB, n); Array.Copy(_scale, _scaleB, n);
            Sample(states[l.Current.State], l.Current, _trackBones[li][l.Current.State], _posA, _rotA, _scaleA);
            Sample(states[l.Next.State], l.Next, _trackBones[li][l.Next.State], _posB, _rotB, _scaleB);
            float f = Math.Clamp(l.FadeElapsed / l.FadeDuration, 0f, 1f);
            for (int b = 0; b < n; b++)
            {
                var p = Vector3.Lerp(_posA[b], _posB[b], f);
                var r = Quaternion.Slerp(_rotA[b], _rotB[b], f);
                var s = Vector3.Lerp(_scaleA[b], _scaleB[b], f);
                if (w >= 1) { _pos[b] = p; _rot[b] = r; _scale[b] = s; }
                else
                {
                    _pos[b] = Vector3.Lerp(_pos[b], p, w);
                    _rot[b] = Quaternion.Slerp(_rot[b], r, w);
                    _scale[b] = Vector3.Lerp(_scale[b], s, w);
                }
            }
        }
        for (int b = 0; b < n; b++) WriteBone(b);
        RecordShowing();
    }

    /// <summary>The pose again under the same showing states: only bones that curves move are sampled; held ones are written back only if moved.</summary>
    private void EvaluateMovingBones()
    {
        int n = _bones.Length;
        var layers = _controller!.LayerArray;
        for (int k = 0; k < _movingBoneCount; k++)
        {
            int b = _movingBones[k];
            _pos[b] = _restPosition[b];
            _rot[b] = _restRotation[b];
            _scale[b] = _restScale[b];
        }
        for (int li = 0; li < _layers.Length; li++)
        {
            ref var l = ref _layers[li];
            if (l.Weight <= 0 || _movingTrackCounts[li] == 0) continue;
            ApplyTracks(layers[li].States[l.Current.State], l.Current, _trackBones[li][l.Current.State], l.Weight, _movingTracks[li].AsSpan(0, _movingTrackCounts[li]));
        }
        for (int k = 0; k < _movingBoneCount; k++) WriteBone(_movingBones[k]);
        // Writing a moving parent may raise the watch too (when the held child was clean): the check below then finds
        // the child's version changed and writes it again.
        if (!_heldWatch.Changed && !_heldUnwatched) return;
        for (int k = 0; k < _heldBoneCount; k++)
        {
            int b = _heldBones[k];
            var bone = _bones[b];
            if (bone.Version == _boneVersions[b]) continue;
            WriteBone(b);
            _boneVersions[b] = bone.Version;
        }
        _heldWatch.Changed = false;
    }

    /// <summary>Stops watching the bones, so that another animator bound to them may watch them.</summary>
    private void ReleaseWatches()
    {
        for (int b = 0; b < _bones.Length; b++)
            if (_bones[b].Watch == _heldWatch) _bones[b].Watch = null;
        _showingKnown = false;
    }

    private void WriteBone(int b)
    {
        var bone = _bones[b];
        if (bone.IsDestroyed) return;
        byte ch = _channels[b];
        if ((ch & (ChannelPosition | ChannelRotation)) == (ChannelPosition | ChannelRotation)) bone.SetLocalPositionAndRotation(_pos[b], _rot[b]);
        else if ((ch & ChannelRotation) != 0) bone.LocalRotation = _rot[b];
        else if ((ch & ChannelPosition) != 0) bone.LocalPosition = _pos[b];
        if ((ch & ChannelScale) != 0) bone.LocalScale = _scale[b];
    }

    /// <summary>What each layer shows: its state, or -1 at weight 0, or -2 while it cross-fades.</summary>
    private int Showing(int layer)
    {
        ref var l = ref _layers[layer];
        return l.Weight <= 0 ? -1 : l.Fading ? -2 : l.Current.State;
    }

    /// <summary>After a full evaluation: which states show at what weights, which bones they hold still, and every bone's version.</summary>
    private void RecordShowing()
    {
        _showingKnown = false;
        var layers = _controller!.LayerArray;
        for (int li = 0; li < _layers.Length; li++)
        {
            int shown = Showing(li);
            if (shown == -2) return; // a cross-fade moves every bone it touches
            _shownStates[li] = shown;
            _shownWeights[li] = _layers[li].Weight;
        }
        Array.Fill(_boneHeld, true);
        for (int li = 0; li < _layers.Length; li++)
        {
            int shown = _shownStates[li];
            if (shown < 0 || layers[li].States[shown].Clip is not { } clip) continue;
            var map = _trackBones[li][shown];
            var tracks = clip.TrackArray;
            for (int ti = 0; ti < tracks.Length; ti++)
            {
                int b = map[ti];
                if (b >= 0 && !tracks[ti].IsConstant) _boneHeld[b] = false;
            }
        }
        _movingBoneCount = 0;
        _heldBoneCount = 0;
        _heldUnwatched = false;
        for (int b = 0; b < _bones.Length; b++)
        {
            var bone = _bones[b];
            _boneVersions[b] = bone.Version;
            if (!_boneHeld[b])
            {
                _movingBones[_movingBoneCount++] = b;
                if (bone.Watch == _heldWatch) bone.Watch = null;
                continue;
            }
            _heldBones[_heldBoneCount++] = b;
            if (bone.Watch == null) bone.Watch = _heldWatch;
            else if (bone.Watch != _heldWatch) _heldUnwatched = true;
        }
        _heldWatch.Changed = false;
        for (int li = 0; li < _layers.Length; li++)
        {
            int shown = _shownStates[li], count = 0;
            if (shown >= 0 && layers[li].States[shown].Clip is { } clip)
            {
                var map = _trackBones[li][shown];
                for (int ti = 0; ti < clip.TrackArray.Length; ti++)
                    if (map[ti] >= 0 && !_boneHeld[map[ti]]) _movingTracks[li][count++] = ti;
            }
            _movingTrackCounts[li] = count;
        }
        _showingKnown = true;
    }

    private bool SameShowing()
    {
        for (int li = 0; li < _layers.Length; li++)
        {
            int shown = Showing(li);
            if (shown != _shownStates[li] || (shown >= 0 && _layers[li].Weight != _shownWeights[li])) return false;
        }
        return true;
    }

    private static float ClipTime(AnimatorState s, in Playhead p) => s.Clip is { Loop: true } ? p.Time : MathF.Min(p.Time, s.Clip?.Length ?? 0);

    /// <summary>Blends one state's sample over the pose by weight, on the channels its tracks animate.</summary>
    private void ApplyOver(AnimatorState state, in Playhead p, int[] map, float w)
    {
        var clip = state.Clip;
        if (clip == null) return;
        float time = ClipTime(state, p);
        var tracks = clip.TrackArray;
        for (int ti = 0; ti < tracks.Length; ti++)
            if (map[ti] >= 0) ApplyTrack(tracks[ti], map[ti], time, w);
    }

    /// <summary>Like <see cref="ApplyOver"/>, for the given tracks only (all of them on bones of the rig).</summary>
    private void ApplyTracks(AnimatorState state, in Playhead p, int[] map, float w, ReadOnlySpan<int> trackIndices)
    {
        float time = ClipTime(state, p);
        var tracks = state.Clip!.TrackArray;
        for (int k = 0; k < trackIndices.Length; k++)
        {
            int ti = trackIndices[k];
            ApplyTrack(tracks[ti], map[ti], time, w);
        }
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private void ApplyTrack(BoneTrack track, int b, float time, float w)
    {
        if (track.Rotation != null)
        {
            var r = track.Rotation.Evaluate(time);
            _rot[b] = w >= 1 ? r : Quaternion.Slerp(_rot[b], r, w);
        }
        if (track.Position != null)
        {
            var v = track.Position.Evaluate(time);
            _pos[b] = w >= 1 ? v : Vector3.Lerp(_pos[b], v, w);
        }
        if (track.Scale != null)
        {
            var v = track.Scale.Evaluate(time);
            _scale[b] = w >= 1 ? v : Vector3.Lerp(_scale[b], v, w);
        }
    }

    private static void Sample(AnimatorState state, in Playhead p, int[] map, Vector3[] pos, Quaternion[] rot, Vector3[] scale)
    {
        var clip = state.Clip;
        if (clip == null) return;
        float time = ClipTime(state, p);
        var tracks = clip.TrackArray;
        for (int ti = 0; ti < tracks.Length; ti++)
        {
            int b = map[ti];
            if (b < 0) continue;
            var track = tracks[ti];
            if (track.Rotation != null) rot[b] = track.Rotation.Evaluate(time);
            if (track.Position != null) pos[b] = track.Position.Evaluate(time);
            if (track.Scale != null) scale[b] = track.Scale.Evaluate(time);
        }
    }

    private void FirePendingEvents()
    {
        // Index loop: a callback may disable or rebind this animator. A throwing callback must not leave its
        // events queued, or they would fire again next frame.
        try
        {
            for (int i = 0; i < _pendingEvents.Count; i++) _pendingEvents[i].Callback(this);
        }
        finally
        {
            _pendingEvents.Clear();
        }
    }
}
