namespace Engine.Animation;

/// <summary>
/// A controller's tracks gathered by bone path once, so that binding an animator (every level load rebinds the
/// crowd) looks each bone up once without hashing every track's path: the distinct paths in first-use order,
/// split into names, the channels their tracks animate, and each track's path index.
/// </summary>
internal sealed class AnimatorBindingPlan
{
    public const byte ChannelPosition = 1, ChannelRotation = 2, ChannelScale = 4;

    public readonly string[][] PathNames;
    public readonly byte[] Channels;
    /// <summary>[layer][state][track] → index into <see cref="PathNames"/>.</summary>
    public readonly int[][][] TrackPaths;

    public AnimatorBindingPlan(AnimatorLayer[] layers)
    {
        var index = new Dictionary<string, int>();
        var names = new List<string[]>();
        var channels = new List<byte>();
        TrackPaths = new int[layers.Length][][];
        for (int li = 0; li < layers.Length; li++)
        {
            var states = layers[li].States;
            TrackPaths[li] = new int[states.Length][];
            for (int si = 0; si < states.Length; si++)
            {
                var tracks = states[si].Clip?.TrackArray ?? [];
                var map = new int[tracks.Length];
                for (int ti = 0; ti < tracks.Length; ti++)
                {
                    var track = tracks[ti];
                    if (!index.TryGetValue(track.Path, out int p))
                    {
                        p = names.Count;
                        index[track.Path] = p;
                        names.Add(track.Path.Split('/', StringSplitOptions.RemoveEmptyEntries));
                        channels.Add(0);
                    }
                    map[ti] = p;
                    channels[p] |= (byte)((track.Position != null ? ChannelPosition : 0) | (track.Rotation != null ? ChannelRotation : 0) | (track.Scale != null ? ChannelScale : 0));
                }
                TrackPaths[li][si] = map;
            }
        }
        PathNames = names.ToArray();
        Channels = channels.ToArray();
    }
}
