using NAudio.Wave;

/// <summary>Writes every cue as a 16-bit mono WAV file named after the cue, for listening to and comparing them.</summary>
public static class SoundExport
{
    /// <summary>Writes the files into <paramref name="folder"/> (made if missing); returns their paths in cue order.</summary>
    public static List<string> Write(string folder)
    {
        Directory.CreateDirectory(folder);
        var clips = new Engine.Audio.SoundClip[SoundBank.Cues.Count];
        Parallel.For(0, clips.Length, i => clips[i] = SoundBank.Make(SoundBank.Cues[i]));
        var paths = new List<string>();
        foreach (var clip in clips)
        {
            var path = Path.Combine(folder, clip.Name + ".wav");
            using (var writer = new WaveFileWriter(path, new WaveFormat(clip.SampleRate, 16, 1)))
                writer.WriteSamples(clip.Samples, 0, clip.Samples.Length);
            paths.Add(path);
        }
        return paths;
    }
}
