using Engine.Animation;
using static BodyPoses;

/// <summary>
/// The body graph of every character, one per rig naming. Base layer: idles (by "RandomAction"), walks (by
/// "Walk" and "WalkType" 1-4), the shown move ("DoRPS"), the flinch after a lost throw ("GetHit") and, from it,
/// the hurt reaction of the move that lands ("Rock", "Paper", "Scissors" while "Hurt" is on), "GetDizzy" and
/// "Celebrate". Layer 1, the strike layer, plays the strike named by a move trigger while "Hurt" is off; its
/// contact frame reaches the striker's <see cref="OpponentPersona.OnAttackTouchesPlayer"/> or
/// <see cref="KidController.OnAttackTouchesPlayer"/>. So a hurt reaction never starts a strike, and a strike is
/// never taken for a hurt, whatever state the base layer is in.
/// </summary>
public static class BodyController
{
    public const int StrikeLayer = 1;

    /// <summary>On while the move triggers name the blow that lands (a hurt reaction), off while they name a strike.</summary>
    public const string HurtBool = "Hurt";

    /// <summary>Contact frames of the strikes, seconds from their start.</summary>
    public const float RockContact = 0.34f, PaperContact = 0.37f, ScissorsContact = 0.24f;

    /// <summary>The move-named triggers: a strike, or with "Hurt" on the hurt reaction to that move.</summary>
    public static readonly string[] MoveTriggers = ["Rock", "Paper", "Scissors"];

    private static readonly Dictionary<string, AnimatorController> Cache = new();

    public static AnimatorController For(RigNaming naming)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(naming.Key, out var c)) Cache[naming.Key] = c = Build(naming);
            return c;
        }
    }

    private static AnimatorController Build(RigNaming n)
    {
        AnimationClip Loop(string name, params (float, BodyPose)[] keys) => BodyClip.Build(n, name, true, keys);
        AnimationClip Once(string name, params (float, BodyPose)[] keys) => BodyClip.Build(n, name, false, keys);
        AnimationClip Strike(string name, float contact, params (float, BodyPose)[] keys) =>
            BodyClip.Build(n, name, false, keys, StrikeRoles, (contact, OnStrikeContact));

        var idle0 = Loop("Idle", (0, Stand()), (1.2f, Breathe()), (2.4f, Stand()));
        var idle1 = Loop("Cheer", (0, CheerDown()), (0.45f, CheerUp()), (0.9f, CheerDown()));
        var idle2 = Loop("LookAround", (0, Look(0)), (0.8f, Look(35)), (1.6f, Look(35)), (2.4f, Look(-35)), (3.2f, Look(-35)), (4f, Look(0)));
        var ready = Loop("Ready", (0, Ready()), (0.6f, ReadyBob()), (1.2f, Ready()));
        var walk1 = WalkClip(n, "Walk_TeenBoy", 0.56f, stride: 30, bob: 0.035f, lean: 4, sway: 0, arms: 1.2f);
        var walk2 = WalkClip(n, "Walk_TeenGirl", 0.6f, stride: 24, bob: 0.02f, lean: 0, sway: 10, arms: 0.8f);
        var walk3 = WalkClip(n, "Walk_Elder", 0.95f, stride: 14, bob: 0.01f, lean: 16, sway: 3, arms: 0.4f);
        var walk4 = WalkClip(n, "Walk_Adult", 0.7f, stride: 25, bob: 0.025f, lean: 2, sway: 2, arms: 1f);
        var flinch = Loop("Flinch", (0, Flinch()), (0.4f, FlinchShake()), (0.8f, Flinch()));
        var hurtRock = Once("Hurt_Rock", (0, Flinch()), (0.08f, KnockedBack()), (0.45f, KnockedBack()), (0.9f, Stand()));
        var hurtPaper = Once("Hurt_Paper", (0, Flinch()), (0.08f, Slapped()), (0.5f, Slapped()), (0.95f, Stand()));
        var hurtScissors = Once("Hurt_Scissors", (0, Flinch()), (0.07f, Poked()), (0.3f, PokedShake()), (0.55f, Poked()), (0.8f, PokedShake()), (1.15f, Stand()));
        var dizzy = Loop("Dizzy", (0, DizzyA()), (0.8f, DizzyB()), (1.6f, DizzyA()));
        var celebrate = Loop("Celebrate", (0, CelebrateDown()), (0.4f, CelebrateUp()), (0.8f, CelebrateDown()));

        var rock = Strike("Strike_Rock", RockContact, (0, Ready()), (0.22f, PunchWindUp()), (RockContact, PunchHit()), (0.5f, PunchHit()), (0.85f, Ready()));
        var paper = Strike("Strike_Paper", PaperContact, (0, Ready()), (0.25f, SlapWindUp()), (PaperContact, SlapHit()), (0.5f, SlapFollow()), (0.95f, Ready()));
        var scissors = Strike("Strike_Scissors", ScissorsContact, (0, Ready()), (0.14f, PokeWindUp()), (ScissorsContact, PokeHit()), (0.4f, PokeHit()), (0.7f, Ready()));

        var b = AnimatorController.Create("Body_" + n.Key)
            .Bool("Walk").Bool("DoRPS").Int("WalkType").Int("RandomAction")
            .Trigger("GetDizzy").Trigger("Celebrate").Trigger("GetHit")
            .Trigger("Rock").Trigger("Paper").Trigger("Scissors").Bool(HurtBool)
            .Layer("Base")
            .State("Idle", idle0).State("Idle_Cheer", idle1).State("Idle_Look", idle2).State("Ready", ready)
            .State("Walk_1", walk1).State("Walk_2", walk2).State("Walk_3", walk3).State("Walk_4", walk4)
            .State("Hit", flinch).State("Hurt_Rock", hurtRock).State("Hurt_Paper", hurtPaper).State("Hurt_Scissors", hurtScissors)
            .State("Dizzy", dizzy).State("Celebrate", celebrate);

        string[] idles = ["Idle", "Idle_Cheer", "Idle_Look"];
        for (int from = 0; from < idles.Length; from++)
        {
            for (int to = 0; to < idles.Length; to++)
                if (to != from) b.Transition(idles[from], idles[to], 0.3f).IfEquals("RandomAction", to);
            for (int w = 1; w <= 4; w++) b.Transition(idles[from], "Walk_" + w, 0.15f).IfTrue("Walk").IfEquals("WalkType", w);
            b.Transition(idles[from], "Ready", 0.2f).IfTrue("DoRPS");
        }
        for (int w = 1; w <= 4; w++) b.Transition("Walk_" + w, "Idle", 0.2f).IfFalse("Walk");
        b.Transition("Ready", "Idle", 0.25f).IfFalse("DoRPS");
        b.FromAny("Hit", 0.1f).If("GetHit");
        // A blow that lands while the flinch still fades in waits for it: only the base layer takes it.
        foreach (var move in MoveTriggers) b.Transition("Hit", "Hurt_" + move, 0.04f).If(move).IfTrue(HurtBool);
        b.Transition("Hit", "Idle", 0.3f).AtExitTime(4);
        foreach (var move in MoveTriggers) b.Transition("Hurt_" + move, "Idle", 0.2f).AtExitTime(1);
        b.FromAny("Dizzy", 0.25f).If("GetDizzy");
        b.FromAny("Celebrate", 0.25f).If("Celebrate");

        b.Layer("Strike")
            .State("Empty").State("Strike_Rock", rock).State("Strike_Paper", paper).State("Strike_Scissors", scissors);
        foreach (var move in MoveTriggers) b.Transition("Empty", "Strike_" + move, 0.05f).If(move).IfFalse(HurtBool);
        foreach (var move in MoveTriggers) b.Transition("Strike_" + move, "Empty", 0.15f).AtExitTime(1);
        return b.Build();
    }

    // Every rig of a naming shares the clips: the contact reaches whoever struck, a persona or a bonus kid. The
    // crowd shares a persona's clips but never strikes.
    private static void OnStrikeContact(Animator animator)
    {
        if (animator.GetComponent<OpponentPersona>() is { } persona) persona.OnAttackTouchesPlayer();
        else animator.GetComponent<KidController>()?.OnAttackTouchesPlayer();
    }

    private static AnimationClip WalkClip(RigNaming n, string name, float period, float stride, float bob, float lean, float sway, float arms)
    {
        float q = period / 4;
        return BodyClip.Build(n, name, true,
        [
            (0, BodyPoses.Walk(1, stride, 0, lean, sway, arms)),
            (q, BodyPoses.Walk(0, stride, bob, lean, sway, arms)),
            (2 * q, BodyPoses.Walk(-1, stride, 0, lean, sway, arms)),
            (3 * q, BodyPoses.Walk(0, stride, bob, lean, sway, arms)),
            (period, BodyPoses.Walk(1, stride, 0, lean, sway, arms)),
        ]);
    }
}
