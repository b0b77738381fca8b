using NAudio.Dsp;
using NAudio.Wave;
using static Synth;

internal static partial class CueDesign
{
    // The player's strikes, heard up close and crisp. Rock: a knuckle crack over a body thump.
    private static ISampleProvider Punch() => Mix(
        Glide(150, 50, 0.16).Env(0.001, 0.15).Drive(6),
        Noise(0.05).LowPass(3000).Env(0.0005, 0.035).Gain(0.6),
        Noise(0.12).LowPass(400).Env(0.002, 0.1).Gain(0.5));

    // Paper: an open-hand slap, bright and snappy, with a little skin ring.
    private static ISampleProvider Slap() => Mix(
        Noise(0.12).HighPass(900).Env(0.0003, 0.07),
        Noise(0.2).BandPass(1800, 1.2).Env(0.001, 0.15).Gain(0.3),
        Glide(220, 120, 0.06).Env(0.001, 0.05).Gain(0.3));

    // Scissors: two quick pokes in the eyes and a squelch.
    private static ISampleProvider Poke() => Mix(
        Glide(1400, 700, 0.03).Env(0.0005, 0.025).Drive(4).Gain(0.7),
        Glide(1500, 750, 0.03).Env(0.0005, 0.025).Drive(4).Gain(0.7).At(0.06),
        Noise(0.25).LowPassSweep(4000, 300, 0.25, 4).Env(0.005, 0.22).Gain(0.5).At(0.02),
        Glide(2600, 3100, 0.15).Env(0.01, 0.12).Gain(0.15).At(0.05));

    // An upgraded move lands harder: the same strike over a crunch and a weight of its own.
    private static ISampleProvider Heavier(ISampleProvider strike, ISampleProvider weight) => Mix(
        strike,
        weight,
        Noise(0.15).LowPass(900).Drive(12).Env(0.001, 0.12).Gain(0.3));

    // Rock: a sub boom under the punch.
    private static ISampleProvider HeavyPunch() => Heavier(Punch(), Glide(70, 28, 0.3).Env(0.001, 0.28).Drive(9).Gain(0.35));

    // Paper: the slap cracks like a whip and thumps the body.
    private static ISampleProvider HeavySlap() => Heavier(Slap(), Mix(
        Noise(0.2).HighPass(2500).Env(0.0003, 0.14).Gain(0.6).At(0.01),
        Glide(260, 110, 0.12).Env(0.001, 0.1).Gain(0.3)));

    // Scissors: the blades ring like metal.
    private static ISampleProvider HeavyPoke() => Heavier(Poke(), Mix(
        Sine(3200, 0.4).Env(0.001, 0.3).Gain(0.2),
        Sine(4510, 0.3).Env(0.001, 0.22).Gain(0.15),
        Glide(190, 76, 0.2).Env(0.001, 0.18).Gain(0.3)));

    // The opponent's strikes on the player: duller, lower, and the ears ring a little.
    private static ISampleProvider EarRing(double hz) => Sine(hz, 0.6).Env(0.02, 0.55).Tremolo(9, 0.3).Gain(0.08);

    private static ISampleProvider PunchTaken() => Mix(
        Glide(110, 38, 0.25).Env(0.001, 0.24).Drive(8),
        Noise(0.15).LowPass(700).Env(0.001, 0.12).Gain(0.7),
        EarRing(3150));

    private static ISampleProvider SlapTaken() => Mix(
        Noise(0.15).BandPass(1100, 0.9).LowPass(2500).Env(0.0005, 0.09),
        Glide(180, 90, 0.1).Env(0.001, 0.09).Gain(0.5),
        EarRing(2800));

    private static ISampleProvider PokeTaken() => Mix(
        Glide(900, 450, 0.04).Env(0.0005, 0.035).LowPass(2000).Drive(6).Gain(0.8),
        Glide(950, 470, 0.04).Env(0.0005, 0.035).LowPass(2000).Drive(6).Gain(0.8).At(0.07),
        Noise(0.2).LowPassSweep(2000, 200, 0.2, 3).Env(0.005, 0.18).Gain(0.4).At(0.03),
        EarRing(3500));

    // The opponent's voice as its face gets worse: "uh", "oof", then a long wobbly "ooowww".
    private static ISampleProvider Hurt1() => Vowel(240, 190, 0.18, 600, 1000).Env(0.01, 0.15);

    private static ISampleProvider Hurt2() => Mix(
        Vowel(200, 140, 0.32, 500, 850).Env(0.008, 0.26, hold: 0.04).Drive(4),
        Noise(0.2).BandPass(1200, 1).Env(0.005, 0.18).Gain(0.2));

    private static ISampleProvider Hurt3() => Mix(
        Vowel(270, 110, 0.75, 450, 800).Env(0.02, 0.5, hold: 0.2).Tremolo(7, 0.4).Drive(6),
        Noise(0.5).BandPassSweep(1600, 700, 0.5, 1.5).Env(0.02, 0.45).Gain(0.15));

    // The player is stunned: a bonk, a slide whistle down, and birds circling.
    private static ISampleProvider Stun() => Mix(
        Glide(300, 120, 0.1).Env(0.001, 0.09).Gain(0.6),
        Glide(1400, 350, 0.6).Env(0.02, 0.3, hold: 0.25).Gain(0.35).At(0.05),
        Mix(new[] { 0.15, 0.4, 0.65 }.Select(t => Glide(2500, 3300, 0.07).Env(0.003, 0.06).Gain(0.3).At(t))),
        Run([Note(91), Note(88), Note(91), Note(86)], 0.16, hz => Triangle(hz, 0.14).Env(0.002, 0.12).Gain(0.25)).At(0.2));

    // The end gauge's pointer passing a mark: a small wood block (its pitch follows the pointer).
    private static ISampleProvider GaugeTick() => Mix(
        Sine(1750, 0.04).Env(0.0005, 0.03).Gain(0.8),
        Noise(0.02).BandPass(2600, 6).Env(0.0003, 0.012).Gain(0.5));

    // The gauge stops: a click and a metal clank that rings out.
    private static ISampleProvider GaugeStop() => Mix(
        Noise(0.01).HighPass(2000).Env(0.0003, 0.008).Gain(0.6),
        Glide(200, 90, 0.08).Env(0.001, 0.07).Gain(0.5),
        Sine(523, 0.7).Env(0.001, 0.6).Gain(0.6),
        Sine(523 * 2.76, 0.5).Env(0.001, 0.4).Gain(0.35),
        Sine(523 * 5.4, 0.3).Env(0.001, 0.2).Gain(0.2));

    // The final punch: the biggest hit of the game, with a room around it (played in slow motion).
    private static ISampleProvider FinalPunch() => Mix(
        Glide(180, 28, 0.9).Env(0.001, 0.85).Drive(10),
        Noise(0.08).LowPass(5000).Env(0.0003, 0.05).Drive(6).Gain(0.8),
        Noise(0.6).LowPass(1200).Env(0.003, 0.5).Gain(0.4)).Room(1.5, 0.35, 0.8);

    // Time itself slows: a deep falling rush over a low drone.
    private static ISampleProvider SlowMotion() => Mix(
        Noise(1.8).LowPassSweep(3000, 150, 1.8, 3).Env(0.05, 1.2, hold: 0.5).Gain(0.6),
        Saw(55, 1.8).LowPass(300).Env(0.1, 1.5, hold: 0.2).Gain(0.4),
        Glide(70, 40, 1.8).Env(0.05, 1.5, hold: 0.25).Gain(0.4));

    // The crowd roars: swelling voices in three bands, clapping and a couple of whistles.
    private static ISampleProvider CrowdCheer()
    {
        var random = new Random(16);
        var layers = new List<ISampleProvider>
        {
            Noise(2.2, pink: true).BandPass(500, 1.2).Tremolo(3.1, 0.5, LfoWaveform.SampleAndHold).Gain(0.7),
            Noise(2.2, pink: true).BandPass(1100, 1.5).Tremolo(4.3, 0.5, LfoWaveform.SampleAndHold).Gain(0.5),
            Noise(2.2).BandPass(2400, 2).Tremolo(5.7, 0.6, LfoWaveform.SampleAndHold).Gain(0.25),
            Glide(1800, 2600, 0.3).Env(0.05, 0.25).Gain(0.12).At(0.4),
            Glide(2000, 2900, 0.25).Env(0.05, 0.2).Gain(0.1).At(1.1),
        };
        for (int i = 0; i < 18; i++)
            layers.Add(Noise(0.02).BandPass(1500, 1.5).Env(0.0005, 0.015).Gain(0.4).At(0.1 + random.NextDouble() * 1.6));
        return Mix(layers).Env(0.15, 0.8, hold: 1.2);
    }

    // A spectator falls: the crowd's "oooh".
    private static ISampleProvider CrowdGasp()
    {
        var random = new Random(23);
        var voices = Enumerable.Range(0, 5).Select(_ =>
        {
            double hz = 200 + random.NextDouble() * 120;
            return Vowel(hz, hz * 0.85, 0.8, 450 + random.NextDouble() * 80, 800 + random.NextDouble() * 150)
                .Env(0.06, 0.6, hold: 0.1).Gain(0.3).At(random.NextDouble() * 0.05);
        });
        return Mix(voices.Append(Noise(0.3).HighPass(2000).Env(0.01, 0.25).Gain(0.15))).Chorus();
    }

    // A kid is knocked down in the bonus level: a cartoon boing and a thud.
    private static ISampleProvider KidKnockDown() => Mix(
        Noise(0.03).BandPass(1200, 2).Env(0.0005, 0.025).Gain(0.5),
        Glide(180, 720, 0.3).Env(0.002, 0.2, hold: 0.08).Tremolo(18, 0.5).Gain(0.6),
        Glide(120, 50, 0.15).Env(0.001, 0.14).Gain(0.7).At(0.26));
}
