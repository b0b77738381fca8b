using NAudio.Wave;
using static Synth;

internal static partial class CueDesign
{
    // A coin reaching the counter: a bright two-note "ching".
    private static ISampleProvider CoinCount() => Mix(
        Noise(0.005).HighPass(5000).Env(0.0002, 0.004).Gain(0.3),
        Sine(Note(96), 0.3).Env(0.001, 0.22).Gain(0.6),
        Sine(Note(100), 0.3).Env(0.001, 0.2).Gain(0.6).At(0.035),
        Sine(Note(108) * 1.003, 0.15).Env(0.001, 0.1).Gain(0.2).At(0.035));

    // Crowns earned: a regal arpeggio up to a shimmering chord and a bell.
    private static ISampleProvider Crown() => Mix(
        Run([Note(72), Note(76), Note(79)], 0.07, hz => Triangle(hz, 0.3).Env(0.002, 0.25).Gain(0.4)),
        Mix(Triangle(Note(84), 0.8), Triangle(Note(88), 0.8), Triangle(Note(91), 0.8)).Tremolo(9, 0.3).Env(0.005, 0.7).Gain(0.3).At(0.21),
        Sine(Note(96), 0.7).Env(0.001, 0.6).Gain(0.25).At(0.21)).Room(1.0, 0.25);

    private static ISampleProvider Brass(double hz, double seconds) =>
        Mix(Saw(hz, seconds + 0.3).LowPass(2500), Square(hz * 1.003, seconds + 0.3).LowPass(1200).Gain(0.5))
            .Env(0.015, 0.25, sustain: 0.6, release: 0.25, gateSeconds: seconds);

    // A won fight: "ta-da-da-daaa" in brass over a timpani.
    private static ISampleProvider WinStinger() => Mix(
        Brass(Note(67), 0.11).Gain(0.3),
        Brass(Note(72), 0.11).Gain(0.3).At(0.13),
        Brass(Note(76), 0.11).Gain(0.3).At(0.26),
        Mix(Brass(Note(79), 0.9), Brass(Note(76), 0.9).Gain(0.6), Brass(Note(72), 0.9).Gain(0.5)).Gain(0.3).At(0.39),
        Glide(100, 70, 0.6).Env(0.002, 0.55).Gain(0.5).At(0.39)).Room(1.2, 0.2);

    // A lost fight: a sad "wah wah wah waaah", each note opening like a mute.
    private static ISampleProvider LoseStinger()
    {
        double[] notes = [Note(63), Note(62), Note(61)];
        var layers = notes.Select((hz, i) =>
            Saw(hz, 0.33).LowPassSweep(400, 1600, 0.3, 4).Env(0.02, 0.1, sustain: 0.7, release: 0.05, gateSeconds: 0.28).Gain(0.5).At(i * 0.36)).ToList();
        layers.Add(Saw(Note(60), 1.0).LowPassSweep(400, 1400, 0.5, 4).Tremolo(6, 0.35)
            .Env(0.02, 0.3, sustain: 0.7, release: 0.3, gateSeconds: 0.8).Gain(0.5).At(1.08));
        return Mix(layers);
    }

    // A famous opponent unlocked: "dun, dun, DUNN" low brass, a boom and a cymbal.
    private static ISampleProvider NewOpponent() => Mix(
        Mix(Saw(Note(48), 0.2), Saw(Note(36), 0.2)).LowPass(900).Env(0.005, 0.18).Gain(0.5),
        Mix(Saw(Note(48), 0.2), Saw(Note(36), 0.2)).LowPass(900).Env(0.005, 0.18).Gain(0.5).At(0.22),
        Mix(Saw(Note(51), 1.0), Saw(Note(39), 1.0)).LowPass(1100).Drive(6).Env(0.005, 0.85).Gain(0.5).At(0.45),
        Glide(80, 35, 0.8).Env(0.001, 0.75).Gain(0.6).At(0.45),
        Noise(1.0).HighPass(5000).Env(0.002, 0.9).Gain(0.2).At(0.45)).Room(1.2, 0.25);

    // A new hand: a sparkling run up a pentatonic scale over a rising glissando.
    private static ISampleProvider NewHand()
    {
        int[] pentatonic = [84, 86, 88, 91, 93, 96, 98, 100, 103, 105];
        return Mix(
            Run(pentatonic.Select(Note).ToArray(), 0.035, hz => Sine(hz, 0.3).Env(0.001, 0.25).Gain(0.35)),
            Glide(600, 2400, 0.4).Env(0.05, 0.35).Gain(0.2),
            Noise(0.7).HighPass(7000).Env(0.02, 0.6).Gain(0.1)).Room(1.0, 0.3);
    }

    // The bonus chest: the lid creaks open, then the treasure shines.
    private static ISampleProvider ChestOpen() => Mix(
        Saw(95, 0.7).BandPassSweep(600, 1400, 0.7, 6).Tremolo(23, 0.8).Env(0.05, 0.35, hold: 0.3).Gain(0.5),
        Run([Note(79), Note(83), Note(86), Note(91)], 0.06, hz => Sine(hz, 0.4).Env(0.001, 0.35).Gain(0.3)).At(0.75),
        Mix(Triangle(Note(79), 1.2), Triangle(Note(83), 1.2), Triangle(Note(86), 1.2)).Chorus().Env(0.08, 1.0).Gain(0.25).At(0.8))
        .Room(1.0, 0.25);
}
