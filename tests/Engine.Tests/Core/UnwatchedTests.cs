/*
 * Runs the same scene with the runtime's Unwatched flag off and on, and compares what game logic
 * sees with what only a viewer would. Events and state changes must come out the same in both
 * cases, while bone poses and physics motion must stop when unwatched. The flag is set before the
 * scene is built and run. The file writer test stands apart and steps no frames.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Hosting;
using Engine.Platform;
using Engine.Tests.Animation;
using Engine.Tests.Physics;

namespace Engine.Tests.Core;

/// <summary>A runtime nobody looks at skips what only a camera would show, and keeps everything the game runs on.</summary>
public sealed class UnwatchedTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_unwatched_animator_fires_its_events_and_takes_its_transitions_but_leaves_the_bones(bool unwatched)
    {
        _host.Runtime.Unwatched = unwatched;
        var fired = 0;
        var swing = AnimationClip.Create("Swing").Length(0.5f)
            .Rotation(TestRig.Spine, (0f, Vector3.Zero), (0.5f, new Vector3(0, 0, 90)))
            .Event(0.25f, _ => fired++)
            .Build();
        // The 45 degree pose tells the outcomes apart: an untouched bone reads 0 and the end of
        // the swing would read 90.
        var rest = TestRig.Hold("Rest", TestRig.Spine, new Vector3(0, 0, 45));
        var controller = AnimatorController.Create("c").Layer("Base")
            .State("Swing", swing).State("Rest", rest)
            .Transition("Swing", "Rest").AtExitTime()
            .Build();
        var rig = TestRig.Create(out var animator, controller);

        // One second covers the 0.5 s swing, its event at 0.25 s and the move to Rest.
        _host.RunFor(1);

        Assert.Equal(1, fired);
        Assert.True(animator.GetCurrentState(0).IsName("Rest"));
        float angle = TestRig.Angle(Quaternion.Identity, TestRig.Bone(rig, TestRig.Spine).LocalRotation);
        Assert.Equal(unwatched ? 0f : 45f, angle, 1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_unwatched_world_is_not_stepped(bool unwatched)
    {
        _host.Runtime.Unwatched = unwatched;
        var ball = PhysicsScene.Ball(new Vector3(0, 10, 0));

        _host.RunFor(1);

        // Free fall for 1 s gives 10 - 4.905 = 5.095. Precision 0 rounds both sides to whole
        // metres, which absorbs the error of stepping.
        Assert.Equal(unwatched ? 10f : 10f - 9.81f / 2, ball.Transform.Position.Y, 0);
    }

    [Fact]
    public void Writes_that_are_not_durable_leave_the_same_bytes()
    {
        var folder = Directory.CreateTempSubdirectory("rps-writer-").FullName;
        try
        {
            var path = Path.Combine(folder, "store.data");
            // Declared inside the try block, so the writer is disposed before the finally block
            // deletes the folder.
            using var writer = new FileWriter { Durable = false };
            writer.Write(path, "first"u8, keepBackup: true);
            // The second write is what turns "first" into the backup checked below.
            writer.Write(path, "second"u8, keepBackup: true);
            Assert.Equal("second", File.ReadAllText(path));
            Assert.Equal("first", File.ReadAllText(AtomicFile.BackupPath(path)));
            Assert.False(File.Exists(path + ".tmp"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
