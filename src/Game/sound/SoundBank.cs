using Engine.Audio;

/// <summary>
/// The game's cues as clips. <see cref="StartMaking"/> synthesises them one by one on a worker thread and loads
/// each into the mixer as it is done; until a cue is ready, asking for it answers null (and nothing plays).
/// </summary>
public sealed class SoundBank
{
    private static readonly SoundCue[] AllCues = Enum.GetValues<SoundCue>();
    private readonly SoundClip?[] _clips = new SoundClip?[AllCues.Length];
    private Thread? _maker;

    /// <summary>Every cue, in the order they are made (the music first, then as a first fight meets them).</summary>
    public static IReadOnlyList<SoundCue> Cues => AllCues;

    /// <summary>Synthesises one cue; pure computation, any thread.</summary>
    public static SoundClip Make(SoundCue cue) => new(cue.ToString(), CueDesign.Make(cue), Synth.Rate);

    /// <summary>The assembly that synthesises: its code is compiled on the maker's thread, off the frame.</summary>
    public static System.Reflection.Assembly SynthesisLibrary => typeof(NAudio.Wave.ISampleProvider).Assembly;

    public SoundClip? this[SoundCue cue] => Volatile.Read(ref _clips[(int)cue]);

    /// <summary>How many cues have been made so far.</summary>
    public int Made
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _clips.Length; i++) n += Volatile.Read(ref _clips[i]) != null ? 1 : 0;
            return n;
        }
    }

    /// <summary>Makes every cue on a background thread, loading each into <paramref name="mixer"/> before it is offered.</summary>
    public void StartMaking(AudioMixer mixer)
    {
        if (_maker != null) throw new InvalidOperationException("The cues are already being made.");
        _maker = new Thread(() =>
        {
            try
            {
                var clock = System.Diagnostics.Stopwatch.StartNew();
                foreach (var cue in MakingOrder())
                {
                    var clip = Make(cue);
                    mixer.Load(clip);
                    Volatile.Write(ref _clips[(int)cue], clip);
                }
                Console.WriteLine($"sound: {AllCues.Length} cues made in {clock.Elapsed.TotalMilliseconds:F0} ms");
            }
            catch (Exception e)
            {
                Console.Error.WriteLine($"Making the sounds failed ({e.GetType().Name}: {e.Message}); the rest of the game plays without them.");
            }
        })
        {
            IsBackground = true,
            Name = "Sound maker",
            Priority = ThreadPriority.BelowNormal,
        };
        _maker.Start();
    }

    /// <summary>Waits for the maker to finish (tests and the export); true when it did within the time.</summary>
    public bool WaitUntilComplete(TimeSpan timeout) => _maker?.Join(timeout) ?? false;

    private static IEnumerable<SoundCue> MakingOrder()
    {
        yield return SoundCue.Music;
        foreach (var cue in AllCues)
            if (cue != SoundCue.Music) yield return cue;
    }
}
