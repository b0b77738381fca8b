using Desktop.Hosting;

namespace Desktop.Tests.Hosting;

/// <summary>What the window's start-up warm-up compiles and runs.</summary>
public sealed class CodeWarmerTests
{
    [Fact]
    public void The_program_comes_before_the_libraries_it_uses_and_the_runtime_library_is_left_out()
    {
        var names = DesktopHost.WarmedAssemblies().ConvertAll(a => a.GetName().Name!);
        Assert.Equal("Desktop", names[0]);
        Assert.True(names.IndexOf("Game") < names.IndexOf("Engine"));
        Assert.True(names.IndexOf("Engine") < names.IndexOf("Jitter2"));
        Assert.DoesNotContain(names, n => n.StartsWith("System", StringComparison.Ordinal));
        // The sound synthesis (and the maths library only it uses) is compiled on its own thread.
        Assert.DoesNotContain(SoundBank.SynthesisLibrary.GetName().Name, names);
    }

    [Fact]
    public void The_physics_exercise_ends_with_bodies_in_contact()
    {
        // Without contacts it would not reach the contact code it is there to compile.
        Assert.True(PhysicsWarmUp.Run() > 0);
    }
}
