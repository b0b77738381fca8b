/*
 * Runs the sound export into a temporary folder and reads the result back, checking names, format
 * and loudness of the files. One test exports to a folder that does not exist yet, the other to a
 * path that cannot become a folder, and the return value of Run tells success (0) from failure
 * (1).
 */
using Desktop.Audio;
using NAudio.Wave;

namespace Desktop.Tests.Audio;

/// <summary>--export-sounds writes one playable, unclipped WAV file per cue, named after the cue.</summary>
public sealed class SoundExportTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "rps-sounds-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Every_cue_is_written_sounding_and_under_full_scale()
    {
        Assert.Equal(0, SoundExportCommand.Run(Path.Combine(_folder, "new")));
        var files = Directory.GetFiles(Path.Combine(_folder, "new")).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(Enum.GetNames<SoundCue>().Select(n => n + ".wav").Order(), files);
        foreach (var cue in Enum.GetValues<SoundCue>())
        {
            using var reader = new WaveFileReader(Path.Combine(_folder, "new", cue + ".wav"));
            Assert.Equal((44100, 16, 1), (reader.WaveFormat.SampleRate, reader.WaveFormat.BitsPerSample, reader.WaveFormat.Channels));
            var samples = new float[reader.SampleCount];
            int read = reader.ToSampleProvider().Read(samples.AsSpan());
            // Both ends of the 16-bit range fail the limit below: 32767 reads back as 32767/32768,
            // which is not less than itself, and -32768 as 1.0 once Abs is taken.
            float peak = samples.Take(read).Max(Math.Abs);
            double rms = Math.Sqrt(samples.Take(read).Average(s => (double)s * s));
            Assert.True(peak < 32767f / 32768f, $"{cue} reaches full scale");
            Assert.True(rms > 0.001, $"{cue} is silent (rms {rms})");
        }
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_named_and_fails()
    {
        // A plain file at this path makes creating a subfolder under it fail. The finally block
        // deletes it because Dispose looks only for a directory.
        File.WriteAllText(_folder, "a file, not a folder");
        try
        {
            Assert.Equal(1, SoundExportCommand.Run(Path.Combine(_folder, "sounds")));
        }
        finally
        {
            File.Delete(_folder);
        }
    }
}
