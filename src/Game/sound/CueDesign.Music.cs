using NAudio.Wave;
using static Synth;

internal static partial class CueDesign
{
    private const double Bpm = 112;
    private static double Beat => 60 / Bpm;

    /// <summary>Four bars looped under the menus and the fights: bass, a plucked arpeggio, a soft kick and hats.</summary>
    private static float[] MusicLoop()
    {
        // C, A minor, F, G: root of the bass and the chord tones of the arpeggio.
        (int Bass, int[] Chord)[] bars = [(48, [60, 64, 67, 72]), (45, [57, 60, 64, 69]), (41, [53, 57, 60, 65]), (43, [55, 59, 62, 67])];
        var layers = new List<ISampleProvider>();
        for (int bar = 0; bar < bars.Length; bar++)
        {
            double start = bar * 4 * Beat;
            var (bass, chord) = bars[bar];
            for (int beat = 0; beat < 4; beat += 2)
            {
                layers.Add(Triangle(Note(bass), 0.6).Env(0.005, 0.5).Gain(0.5).At(start + beat * Beat));
                layers.Add(Glide(110, 45, 0.12).Env(0.001, 0.11).Gain(0.35).At(start + beat * Beat));
            }
            for (int eighth = 0; eighth < 8; eighth++)
            {
                double t = start + eighth * Beat / 2;
                int note = chord[eighth % 4 == 3 ? 1 : eighth % 4] + (eighth >= 4 ? 12 : 0);
                layers.Add(Triangle(Note(note), 0.25).LowPass(2500).Env(0.002, 0.18).Gain(0.22).At(t));
                if (eighth % 2 == 1) layers.Add(Noise(0.04).HighPass(7000).Env(0.0005, 0.03).Gain(0.08).At(t));
            }
        }
        return RenderLoop(Mix(layers), bars.Length * 4 * Beat);
    }
}
