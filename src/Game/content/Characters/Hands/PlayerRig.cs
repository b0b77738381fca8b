/*
 * Builds the player object, its four-parameter-driven hand animation and three particle effects.
 * Build makes the object, gives its animator the shared controller and hangs the emitters under
 * it, all silent until told to play. The controller is made once from five clips, and those clips
 * move the hand purely by its path under the player, so the hand can be put on separately. Each
 * strike clip carries an event at its contact time, which leads back through the animator's object
 * to the player's controller.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Effects;

/// <summary>
/// The player's side: an object whose animator moves the current hand ("PlayersHand/Arm") with "Show" (the hand
/// raised, showing its pose), the strikes "DoPunch", "DoSlap", "DoFingers" and "Reset", plus the hit, blood and
/// stun effects. Every strike's contact frame calls the player's <see cref="PlayerController.OnAttackTouchesOpponent"/>.
/// The hand comes up from below the bottom centre of the view; the player stands at the origin facing +Z.
/// </summary>
public static class PlayerRig
{
    /// <summary>
    /// The clips look for "PlayersHand/Arm" below the animator's object, so the hand must be a
    /// direct child with this name and have a child "Arm"; renaming either leaves the clips without
    /// a target.
    /// </summary>
    public const string HandName = "PlayersHand";
    /// <summary>
    /// Seconds from the start of each strike clip. Each value sets both the key where the hand
    /// reaches its target and the event, so changing it moves the two together. It must stay
    /// between the neighbouring key times, for a punch 0.1 and 0.42.
    /// </summary>
    public const float PunchContact = 0.24f, SlapContact = 0.28f, FingersContact = 0.19f;

    internal static readonly Vector3 HiddenPosition = new(0.06f, 0.25f, -0.35f);
    internal static readonly Vector3 HiddenEuler = new(20, 0, -8);
    private static readonly Vector3 ShownPosition = new(0.1f, 0.62f, -0.52f);
    private static readonly Vector3 ShownEuler = new(18, -42, -10);
    private static AnimatorController? _controller;

    public sealed record Parts(GameObject Player, Animator Animator, ParticleEmitter Hit, ParticleEmitter Blood, ParticleEmitter Stunned);

    /// <summary>
    /// Built on first use and then shared by each player object, so a change to it reaches them
    /// all.
    /// </summary>
    public static AnimatorController Controller => _controller ??= BuildController();

    /// <summary>The player object with its animator and effects; put the hand on with a hand template named <see cref="HandName"/>.</summary>
    public static Parts Build(Transform? parent)
    {
        var player = new GameObject("Player", parent);
        var animator = player.AddComponent<Animator>(a => a.Controller = Controller);
        // End colours with zero alpha make the particles fade out rather than vanish.
        var hit = Effect(player, "HitParticles", new Vector3(0, 1.05f, 0.35f), ParticleTextures.Star, Color.FromHex("#FFFFFF"), ArtPalette.Red.WithAlpha(0f), 14, 0.18f);
        var blood = Effect(player, "BloodParticles", new Vector3(0, 1.0f, 0.3f), null, ArtPalette.Red, Color.FromHex("#A0202000"), 18, 0.09f);
        var stunned = Effect(player, "StunnedParticles", new Vector3(0, 1.25f, 0.45f), ParticleTextures.Star, ArtPalette.Crown, ArtPalette.Crown.WithAlpha(0f), 0, 0.14f);
        // The burst count 0 gave this emitter a rate of zero, so the settings from here on turn it
        // into a steady effect: 8 stars a second, drifting slowly without gravity for as long as
        // it plays.
        stunned.Looping = true;
        stunned.RatePerSecond = 8;
        stunned.Shape = EmitterShape.Sphere;
        stunned.StartSpeed = 0.3f;
        stunned.GravityModifier = 0;
        return new Parts(player, animator, hit, blood, stunned);
    }

    private static ParticleEmitter Effect(GameObject player, string name, Vector3 at, Engine.Rendering.Texture2D? texture, Color start, Color end, int burst, float size)
    {
        var go = Geo.Node(name, player.Transform, at);
        // Turns the emitter's forward axis back towards the player and slightly up, so a hit
        // sprays towards the viewer instead of on into the opponent.
        go.Transform.LocalRotation = MathUtil.LookRotation(new Vector3(0, 0.4f, -1), Vector3.UnitY);
        return go.AddComponent<ParticleEmitter>(e =>
        {
            e.PlayOnAwake = false;
            e.Looping = false;
            e.Duration = 0.15f;
            // Spreads the burst over the 0.15 s duration: 14 particles give about 93 a second. If
            // the duration changes, this divisor must change with it to keep the count.
            e.RatePerSecond = burst / 0.15f;
            e.Texture = texture;
            e.StartColor = start;
            e.EndColor = end;
            e.Lifetime = new FloatRange(0.35f, 0.6f);
            e.StartSpeed = new FloatRange(1.2f, 2.6f);
            e.StartSize = new FloatRange(size * 0.6f, size);
            e.EndSizeFactor = 0.3f;
            e.ConeAngle = 60;
            e.GravityModifier = 0.5f;
            e.SimulationSpace = SimulationSpace.World;
        });
    }

    /// <summary>
    /// The controller is looked up when the event fires, because Build does not add it; without
    /// one, a strike plays and nothing is notified.
    /// </summary>
    private static void OnStrikeContact(Animator animator) => animator.GetComponent<PlayerController>()?.OnAttackTouchesOpponent();

    private static AnimatorController BuildController()
    {
        const string arm = HandName + "/Arm";
        // Each key is a time, a position and Euler angles, split here into two curves over the
        // same times. Without a contact time the clip gets no event.
        AnimationClip Clip(string name, bool loop, (float, Vector3, Vector3)[] keys, float? contact = null)
        {
            var b = AnimationClip.Create("Player_" + name).Looping(loop).Smooth();
            b.Position(arm, keys.Select(k => (k.Item1, k.Item2)).ToArray());
            b.Rotation(arm, keys.Select(k => (k.Item1, k.Item3)).ToArray());
            if (contact is { } c) b.Event(c, OnStrikeContact);
            return b.Build();
        }

        // Two equal keys hold the hand still, giving the state a clip of real length to loop.
        var hidden = Clip("Hidden", true, [(0, HiddenPosition, HiddenEuler), (1, HiddenPosition, HiddenEuler)]);
        // The last key repeats the first, so the 1.5 cm bob loops without a jump.
        var shown = Clip("Shown", true,
        [
            (0, ShownPosition, ShownEuler),
            (0.7f, ShownPosition + new Vector3(0, 0.015f, 0), ShownEuler + new Vector3(-3, 0, 2)),
            (1.4f, ShownPosition, ShownEuler),
        ]);
        // Starts and ends in the shown pose, so it blends cleanly from there. The hand first draws
        // back to z -0.64, then shoots to 0.32 at contact, 0.96 units in 0.14 s.
        var punch = Clip("Punch", false,
        [
            (0, ShownPosition, ShownEuler),
            (0.1f, ShownPosition + new Vector3(0.02f, -0.05f, -0.12f), ShownEuler + new Vector3(-12, 0, 0)),
            (PunchContact, new Vector3(0, 0.98f, 0.32f), new Vector3(80, 0, -4)),
            (0.42f, new Vector3(0, 0.97f, 0.28f), new Vector3(78, 0, -4)),
            (0.7f, ShownPosition, ShownEuler),
        ], PunchContact);
        // Swings sideways: out to x 0.4, through the contact at -0.12 and on to -0.28 before it
        // returns.
        var slap = Clip("Slap", false,
        [
            (0, ShownPosition, ShownEuler),
            (0.13f, ShownPosition + new Vector3(0.3f, 0.12f, 0.05f), new Vector3(30, 35, -40)),
            (SlapContact, new Vector3(-0.12f, 0.95f, 0.25f), new Vector3(40, -40, 40)),
            (0.42f, new Vector3(-0.28f, 0.85f, 0.15f), new Vector3(35, -55, 45)),
            (0.75f, ShownPosition, ShownEuler),
        ], SlapContact);
        var fingers = Clip("Fingers", false,
        [
            (0, ShownPosition, ShownEuler),
            (0.09f, ShownPosition + new Vector3(0, 0.04f, -0.1f), ShownEuler + new Vector3(-8, 0, 0)),
            (FingersContact, new Vector3(0.02f, 1.05f, 0.35f), new Vector3(72, 0, 0)),
            (0.36f, new Vector3(0.02f, 1.04f, 0.3f), new Vector3(70, 0, 0)),
            (0.6f, ShownPosition, ShownEuler),
        ], FingersContact);

        // Strikes and Reset start from any state, so a strike needs no raised hand first and can
        // cut into another one. Show only moves the hand between Hidden and Shown.
        var b = AnimatorController.Create("Player")
            .Bool("Show").Trigger("DoPunch").Trigger("DoSlap").Trigger("DoFingers").Trigger("Reset")
            .Layer("Base")
            .State("Hidden", hidden).State("Shown", shown).State("Punch", punch).State("Slap", slap).State("Fingers", fingers)
            .Transition("Hidden", "Shown", 0.18f).IfTrue("Show")
            .Transition("Shown", "Hidden", 0.22f).IfFalse("Show")
            .FromAny("Punch", 0.05f).If("DoPunch")
            .FromAny("Slap", 0.05f).If("DoSlap")
            .FromAny("Fingers", 0.05f).If("DoFingers")
            .FromAny("Hidden").If("Reset");
        // A finished strike goes to Hidden, not Shown; if Show is still true, the Hidden to Shown
        // transition then raises the hand again.
        foreach (var s in new[] { "Punch", "Slap", "Fingers" }) b.Transition(s, "Hidden", 0.15f).AtExitTime(1);
        return b.Build();
    }
}
