/*
 * Checks how an animator moves between the states of a small graph, and how wrong names are
 * refused. Graph builds the controller, TestRig puts it on a bone hierarchy, and the tests then
 * alternate parameter changes with steps of the headless host. Parameters take effect when the
 * host steps, while Play acts at once. The last test needs no rig, because bad descriptions fail
 * while they are being built.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Hosting;

namespace Engine.Tests.Animation;

public sealed class AnimatorStateMachineTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Idle is the hub: it leads to a state by a bool, an int or a float, and the any-state rule
    /// reaches Hurt by trigger. Spine is bent 30 degrees in Hurt and 0 in Idle, so its angle shows
    /// how far the two are mixed.
    /// </summary>
    private static AnimatorController Graph() => AnimatorController.Create("Opponent")
        .Bool("Walk").Int("WalkType").Float("Speed").Trigger("GetHit")
        .Layer("Base")
        .State("Idle", TestRig.Hold("Idle", TestRig.Spine, Vector3.Zero, loop: true))
        .State("Walk").State("Run").State("Crawl").State("Sprint")
        .State("Hurt", TestRig.Hold("Hurt", TestRig.Spine, new Vector3(30, 0, 0), length: 0.5f))
        .Transition("Idle", "Walk").IfTrue("Walk")
        .Transition("Walk", "Idle").IfFalse("Walk")
        .Transition("Idle", "Run").IfEquals("WalkType", 3)
        .Transition("Idle", "Crawl").IfLess("WalkType", 0)
        .Transition("Idle", "Sprint").IfGreater("Speed", 2f)
        .FromAny("Hurt").If("GetHit")
        .Transition("Hurt", "Idle", 0.25f).AtExitTime(1f)
        .Build();

    /// <summary>
    /// The rows sit on the edges of the conditions. WalkType 2 is neither equal to 3 nor below 0,
    /// so Idle stays; Speed 2 also stays, because IfGreater is strict, while 2.5 passes.
    /// </summary>
    [Theory]
    [InlineData("bool", "Walk", 1f, "Walk")]
    [InlineData("bool", "Walk", 0f, "Idle")]
    [InlineData("int", "WalkType", 3f, "Run")]
    [InlineData("int", "WalkType", 2f, "Idle")]
    [InlineData("int", "WalkType", -1f, "Crawl")]
    [InlineData("float", "Speed", 2.5f, "Sprint")]
    [InlineData("float", "Speed", 2f, "Idle")]
    [InlineData("trigger", "GetHit", 0f, "Hurt")]
    public void Transitions_follow_their_conditions(string kind, string parameter, float value, string expected)
    {
        TestRig.Create(out var animator, Graph());
        // This step runs with untouched parameters, so a state change after the next step comes
        // from the one parameter set in between.
        _host.Step();
        switch (kind)
        {
            case "bool": animator.SetBool(parameter, value != 0); break;
            case "int": animator.SetInteger(parameter, (int)value); break;
            case "float": animator.SetFloat(parameter, value); break;
            default: animator.SetTrigger(parameter); break;
        }
        // One step must be enough for the target to be the current state; during a fade it would
        // still be reported as the next state, as Hurt to Idle shows below.
        _host.Step();
        Assert.Equal(expected, animator.GetCurrentState(0).Name);
    }

    [Fact]
    public void A_trigger_is_consumed_by_its_transition_and_a_reset_one_does_nothing()
    {
        var rig = TestRig.Create(out var animator, Graph());
        // Set before the first step, the trigger must be kept until the graph is evaluated.
        animator.SetTrigger("GetHit");
        _host.Step();
        Assert.Equal("Hurt", animator.GetCurrentState(0).Name);
        Assert.False(animator.GetTrigger("GetHit"));

        // Hurt plays 0.5 s, then fades back to Idle over 0.25 s and stays there.
        _host.RunFor(0.55);
        Assert.True(animator.IsInTransition(0));
        Assert.Equal("Idle", animator.GetNextState(0).Name);
        float halfWay = TestRig.Angle(TestRig.Bone(rig, TestRig.Spine).LocalRotation, Quaternion.Identity);
        // Roughly 0.05 s of the 0.25 s fade has passed, so the spine must lie between the 30
        // degrees of Hurt and the 0 of Idle. The wide range accepts different fade curves but
        // rejects a sudden switch.
        Assert.InRange(halfWay, 1f, 29f);
        _host.RunFor(1);
        Assert.False(animator.IsInTransition(0));
        Assert.Equal("Idle", animator.GetCurrentState(0).Name);
        Assert.True(TestRig.Angle(TestRig.Bone(rig, TestRig.Spine).LocalRotation, Quaternion.Identity) < 0.01f);

        animator.SetTrigger("GetHit");
        // Both calls come before the step, so the graph sees the trigger already cleared and Idle
        // stays.
        animator.ResetTrigger("GetHit");
        _host.Step();
        Assert.Equal("Idle", animator.GetCurrentState(0).Name);
    }

    [Fact]
    public void Play_jumps_and_normalised_time_counts_loops()
    {
        TestRig.Create(out var animator, Graph());
        // The Idle clip is 1 s long and loops, so 2.5 s gives a normalised time near 2.5: whole
        // loops are counted, not wrapped back to 0.
        _host.RunFor(2.5);
        var idle = animator.GetCurrentState(0);
        Assert.Equal("Idle", idle.Name);
        Assert.True(idle.Loop);
        Assert.InRange(idle.NormalizedTime, 2.45f, 2.55f);

        animator.Play("Hurt");
        // No step lies between Play and this check, so the jump is immediate and the new state's
        // time is exactly 0.
        Assert.Equal("Hurt", animator.GetCurrentState(0).Name);
        Assert.Equal(0f, animator.GetCurrentState(0).NormalizedTime);
    }

    /// <summary>
    /// Pairs a fragment of the expected message with the call that must cause it. The graph has one
    /// layer, at index 0, so layer 1 is already out of range.
    /// </summary>
    public static TheoryData<string, Action<Animator>> Misuse => new()
    {
        { "no parameter 'Wlak'", a => a.SetBool("Wlak", true) },
        { "is a Bool, not a Int", a => a.SetInteger("Walk", 1) },
        { "is a Trigger, not a Bool", a => a.SetBool("GetHit", true) },
        { "no state 'Dance'", a => a.Play("Dance") },
        { "has 1 layers", a => a.SetLayerWeight(1, 1) },
    };

    [Theory]
    [MemberData(nameof(Misuse))]
    public void Misused_names_are_reported(string message, Action<Animator> misuse)
    {
        TestRig.Create(out var animator, Graph());
        // ThrowsAny also accepts types derived from ArgumentException, while Throws in the next
        // test demands that exact type.
        var error = Assert.ThrowsAny<ArgumentException>(() => misuse(animator));
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void A_controller_description_with_unknown_names_is_rejected()
    {
        // Three separate mistakes: a target state that was not declared, a condition on a missing
        // parameter, and an integer comparison on a Bool. The lambda holds the whole chain, so the
        // error may come from Build or from an earlier call.
        Assert.Throws<ArgumentException>(() => AnimatorController.Create("c").Layer("Base").State("A").Transition("A", "B").Build());
        Assert.Throws<ArgumentException>(() => AnimatorController.Create("c").Layer("Base").State("A").FromAny("A").If("Missing").Build());
        Assert.Throws<ArgumentException>(() => AnimatorController.Create("c").Bool("On").Layer("Base").State("A").FromAny("A").IfEquals("On", 1).Build());
    }
}
