using NAudio.Wave;
using static Synth;

internal static partial class CueDesign
{
    // A soft, short pop: the sound of every pressed button.
    private static ISampleProvider ButtonTap() => Mix(
        Glide(1800, 900, 0.035).Env(0.001, 0.03).Gain(0.8),
        Noise(0.01).HighPass(4000).Env(0.0005, 0.006).Gain(0.3));

    // Two low buzzes going down: "no".
    private static ISampleProvider ButtonLocked() => Mix(
        Square(220, 0.12).LowPass(1400).Env(0.002, 0.08, hold: 0.03).Gain(0.5),
        Square(165, 0.16).LowPass(1200).Env(0.002, 0.1, hold: 0.04).Gain(0.5).At(0.11));

    // The three moves fan out: a rising major triad over a light swish.
    private static ISampleProvider MoveButtonsOpen() => Mix(
        Run([Note(76), Note(80), Note(83)], 0.045, hz => Triangle(hz, 0.2).Env(0.002, 0.14).Gain(0.45)),
        Noise(0.18).LowPassSweep(800, 5000, 0.15, 1.5).Env(0.03, 0.14).Gain(0.15));

    // Both hands show: a rising swish that ends on a bright ping.
    private static ISampleProvider Reveal() => Mix(
        Noise(0.3).BandPassSweep(600, 5000, 0.25, 2).Env(0.2, 0.08).Gain(0.5),
        Mix(Sine(1320, 0.5).Env(0.001, 0.4), Sine(2650, 0.4).Env(0.001, 0.25).Gain(0.5), Sine(3960, 0.3).Env(0.001, 0.15).Gain(0.25))
            .At(0.22).Gain(0.6));

    // One step of the shop's highlight running over the hands: a short bright blip.
    private static ISampleProvider ShopHighlight() => Mix(
        Square(880, 0.06).LowPass(3000).Env(0.001, 0.04, hold: 0.01).Gain(0.5),
        Sine(1760, 0.04).Env(0.001, 0.03).Gain(0.3));

    // The run stops on a hand and it is yours: a pop, then a bright chord with a bell.
    private static ISampleProvider ShopUnlock() => Mix(
        Glide(400, 1400, 0.06).Env(0.002, 0.05).Gain(0.6),
        Mix(new[] { 65, 69, 72, 76 }.Select(n => Mix(Triangle(Note(n), 0.9), Saw(Note(n), 0.9).LowPass(2000).Gain(0.3)).Env(0.004, 0.75)))
            .At(0.06).Gain(0.35),
        Sine(Note(96), 0.8).Env(0.001, 0.7).At(0.06).Gain(0.25)).Room(0.8, 0.25);

    // The player's row climbs the board: a quickening run up the scale, then a ding.
    private static ISampleProvider LeaderboardClimb()
    {
        int[] scale = [72, 74, 76, 77, 79, 81, 83, 84, 86, 88, 89, 91];
        var steps = new List<ISampleProvider>();
        double t = 0, gap = 0.11;
        foreach (var n in scale)
        {
            steps.Add(Square(Note(n), 0.08).LowPass(2500).Env(0.001, 0.06).Gain(0.3).At(t));
            t += gap;
            gap *= 0.88;
        }
        steps.Add(Mix(Sine(Note(96), 0.7).Env(0.001, 0.6), Sine(Note(103), 0.5).Env(0.001, 0.4).Gain(0.5)).At(t + 0.04).Gain(0.6));
        return Mix(steps);
    }
}
