using static BoneRole;

/// <summary>The authored body poses of every character: idles, walks, the shown move, strikes, reactions.</summary>
public static class BodyPoses
{
    private static BodyPose P() => new();

    /// <summary>Standing at ease: arms a little away from the body, elbows soft.</summary>
    public static BodyPose Stand() => P()
        .Set(UpperArmL, 0, 0, -8).Set(UpperArmR, 0, 0, 8)
        .Set(ForearmL, -12).Set(ForearmR, -12);

    public static BodyPose Breathe() => Stand().With()
        .Set(Spine, -2).Set(Spine1, -1).Set(Head, -3)
        .Set(UpperArmL, 0, 0, -11).Set(UpperArmR, 0, 0, 11).Shift(0, 0.01f, 0);

    /// <summary>The crowd's cheer: both fists pumping over the head.</summary>
    public static BodyPose CheerUp() => P()
        .Set(UpperArmL, 0, 0, -155).Set(UpperArmR, 0, 0, 155)
        .Set(ForearmL, 0, 0, -25).Set(ForearmR, 0, 0, 25).Set(Head, -12).Shift(0, 0.04f, 0);

    public static BodyPose CheerDown() => P()
        .Set(UpperArmL, 0, 0, -120).Set(UpperArmR, 0, 0, 120)
        .Set(ForearmL, 0, 0, -60).Set(ForearmR, 0, 0, 60).Set(Head, -4);

    public static BodyPose Look(float yaw) => Stand().With()
        .Set(Head, -4, yaw).Set(Spine1, 0, yaw * 0.3f).Set(UpperArmL, -8, 0, -6).Set(UpperArmR, -8, 0, 6);

    /// <summary>The throwing hand held out towards the player, palm towards them, showing the move.</summary>
    public static BodyPose Ready() => Stand().With()
        .Set(UpperArmR, -62, -8, 28).Set(ForearmR, -72).Set(HandR, 0, -90)
        .Set(Spine, 3).Set(Head, 4);

    public static BodyPose ReadyBob() => Ready().With().Set(UpperArmR, -66, -8, 28).Set(ForearmR, -68).Shift(0, -0.01f, 0);

    /// <summary>One walk key. <paramref name="phase"/> ±1 is the stride, <paramref name="bob"/> the lift, <paramref name="lean"/> the posture.</summary>
    public static BodyPose Walk(float phase, float stride, float bob, float lean = 0, float sway = 0, float arms = 1) => P()
        .Set(ThighL, -stride * phase).Set(ThighR, stride * phase)
        .Set(ShinL, phase < 0 ? stride * 1.2f : 6).Set(ShinR, phase > 0 ? stride * 1.2f : 6)
        .Set(UpperArmL, stride * phase * 0.8f * arms, 0, -8).Set(UpperArmR, -stride * phase * 0.8f * arms, 0, 8)
        .Set(ForearmL, -20).Set(ForearmR, -20)
        .Set(Pelvis, 0, sway * phase, sway * 0.4f * phase).Set(Spine, lean).Set(Head, -lean * 0.6f)
        .Shift(0, bob, 0);

    /// <summary>Caught: guard up, leaning away, waiting for the blow.</summary>
    public static BodyPose Flinch() => P()
        .Set(Spine, -10).Set(Spine1, -4).Set(Head, -8)
        .Set(UpperArmL, -45, 0, -20).Set(UpperArmR, -45, 0, 20).Set(ForearmL, -110).Set(ForearmR, -110)
        .Shift(0, -0.02f, -0.04f);

    public static BodyPose FlinchShake() => Flinch().With().Set(Head, -6, 4).Set(Spine, -11, 2);

    /// <summary>A straight punch lands: the head snaps back, the body rocks back.</summary>
    public static BodyPose KnockedBack() => P()
        .Set(Spine, -18).Set(Spine1, -10).Set(Neck, -15).Set(Head, -30)
        .Set(UpperArmL, 25, 0, -35).Set(UpperArmR, 25, 0, 35).Set(ForearmL, -30).Set(ForearmR, -30)
        .Set(ThighL, -10).Set(ShinL, 12).Shift(0, -0.03f, -0.1f);

    /// <summary>A slap lands: the face whips aside and back, the body twists away.</summary>
    public static BodyPose Slapped() => P()
        .Set(Spine, -18, -12).Set(Spine1, -8, -10).Set(Neck, -14, -20).Set(Head, -24, -12, -15)
        .Set(UpperArmL, 10, 0, -30).Set(UpperArmR, 0, 0, 40).Set(ForearmL, -20).Set(ForearmR, -30)
        .Shift(-0.03f, -0.02f, -0.06f);

    /// <summary>Fingers in the eyes: the head jerks back, both hands fly up to the face, a step back.</summary>
    public static BodyPose Poked() => P()
        .Set(Spine, -12).Set(Spine1, -6).Set(Neck, -10).Set(Head, -24)
        .Set(UpperArmL, -100, 0, 16).Set(UpperArmR, -100, 0, -16).Set(ForearmL, -118).Set(ForearmR, -118)
        .Set(ThighL, -8).Set(ThighR, 5).Set(ShinL, 14).Shift(0, -0.02f, -0.06f);

    public static BodyPose PokedShake() => Poked().With().Set(Head, -18, 10).Set(Spine, -10, 6);

    public static BodyPose DizzyA() => P()
        .Set(Pelvis, 0, 0, 5).Set(Spine, 5, 0, 7).Set(Spine1, 0, 0, 4).Set(Head, 12, 10, 14)
        .Set(UpperArmL, 5, 0, -4).Set(UpperArmR, 5, 0, 14).Set(ForearmL, -5).Set(ForearmR, -5)
        .Set(ThighL, 0, 0, -4).Set(ShinL, 10).Shift(0.03f, -0.03f, 0);

    public static BodyPose DizzyB() => P()
        .Set(Pelvis, 0, 0, -5).Set(Spine, 5, 0, -7).Set(Spine1, 0, 0, -4).Set(Head, 12, -10, -14)
        .Set(UpperArmL, 5, 0, -14).Set(UpperArmR, 5, 0, 4).Set(ForearmL, -5).Set(ForearmR, -5)
        .Set(ThighR, 0, 0, 4).Set(ShinR, 10).Shift(-0.03f, -0.03f, 0);

    public static BodyPose CelebrateUp() => P()
        .Set(UpperArmL, 0, 0, -165).Set(UpperArmR, 0, 0, 165).Set(ForearmL, 0, 0, -10).Set(ForearmR, 0, 0, 10)
        .Set(Spine, -8).Set(Head, -15).Set(ThighL, -6).Set(ThighR, -6).Shift(0, 0.08f, 0);

    public static BodyPose CelebrateDown() => P()
        .Set(UpperArmL, -30, 0, -100).Set(UpperArmR, -30, 0, 100).Set(ForearmL, 0, 0, -70).Set(ForearmR, 0, 0, 70)
        .Set(Spine, 6).Set(Head, 0).Set(ThighL, -25).Set(ThighR, -25).Set(ShinL, 40).Set(ShinR, 40).Shift(0, -0.06f, 0);

    // Strikes: the throwing arm, the spine and the head, over the base layer.

    public static readonly BoneRole[] StrikeRoles = [Spine, Spine1, Head, UpperArmR, ForearmR, HandR];

    public static BodyPose PunchWindUp() => Ready().With()
        .Set(Spine, -4, 22).Set(Spine1, 0, 10).Set(UpperArmR, -40, 25, 30).Set(ForearmR, -125).Set(HandR, 0, 0);

    public static BodyPose PunchHit() => P()
        .Set(Spine, 12, -22).Set(Spine1, 4, -10).Set(Head, 6, 10)
        .Set(UpperArmR, -92, 14, 0).Set(ForearmR, -4).Set(HandR, 0, 0);

    public static BodyPose SlapWindUp() => Ready().With()
        .Set(Spine, -3, 30).Set(Spine1, 0, 15).Set(UpperArmR, 0, 55, 92).Set(ForearmR, -55).Set(HandR, 0, -60);

    public static BodyPose SlapHit() => P()
        .Set(Spine, 8, -28).Set(Spine1, 2, -15).Set(Head, 4, 12)
        .Set(UpperArmR, 0, -105, 88).Set(ForearmR, -18).Set(HandR, 0, -60);

    public static BodyPose SlapFollow() => SlapHit().With().Set(UpperArmR, 0, -135, 80).Set(Spine, 6, -34);

    public static BodyPose PokeWindUp() => Ready().With()
        .Set(Spine, -2, 10).Set(UpperArmR, -48, 10, 18).Set(ForearmR, -110).Set(HandR, 0, -90);

    public static BodyPose PokeHit() => P()
        .Set(Spine, 16, -10).Set(Spine1, 6).Set(Head, 4)
        .Set(UpperArmR, -100, 16, 2).Set(ForearmR, -6).Set(HandR, 0, -90);
}
