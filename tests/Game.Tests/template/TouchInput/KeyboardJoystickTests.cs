/*
 * Drives KeyboardJoystickControllerImpl with simulated arrow keys and records what it raises. The
 * constructor wires the three touch events into _log and the direction values into _values, then
 * each test sets keys, steps frames and compares both lists. The two lists are separate because
 * touching and having a direction are not the same thing: keys can be held while no value is sent.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Talvo.PrototypeTemplate;

namespace Game.Tests.Template.TouchInput;

public sealed class KeyboardJoystickTests : UiFixture
{
    private readonly List<string> _log = new();
    private readonly List<Vector2> _values = new();

    public KeyboardJoystickTests()
    {
        var host = new GameObject("Host").AddComponent<HostComponent>();
        var joystick = new KeyboardJoystickControllerImpl(host);
        joystick.OnTouchStart += () => _log.Add("start");
        joystick.OnTouching += () => _log.Add("touching");
        joystick.OnTouchEnd += () => _log.Add("end");
        joystick.OnJoystickInputReceived += v => _values.Add(v);
        // Runs one frame with no key held before a test begins; it must leave both lists empty,
        // since the tests compare them from the first entry.
        Host.Step();
    }

    [Fact]
    public void Holding_left_starts_once_touches_each_frame_and_releasing_ends_once_without_a_value()
    {
        Host.Input.SetKey(Key.Left, true);
        Host.Step(3);
        Host.Input.SetKey(Key.Left, false);
        Host.Step(2);
        // The first held frame gives both "start" and "touching", the next two give "touching"
        // alone, and release gives a single "end". The second frame after release adds nothing.
        Assert.Equal(new[] { "start", "touching", "touching", "touching", "end" }, _log);
        Assert.Equal(new[] { new Vector2(-1, 0), new(-1, 0), new(-1, 0) }, _values);
    }

    /// <summary>
    /// Diagonals are scaled to length 1, so (1, 1) becomes about (0.707, 0.707). In the last row up
    /// and down cancel, which leaves left at full strength.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Right }, 1f, 0f)]
    [InlineData(new[] { Key.Down }, 0f, -1f)]
    [InlineData(new[] { Key.Up, Key.Right }, 0.70710677f, 0.70710677f)]
    [InlineData(new[] { Key.Down, Key.Left }, -0.70710677f, -0.70710677f)]
    [InlineData(new[] { Key.Up, Key.Down, Key.Left }, -1f, 0f)]
    public void Held_arrows_give_a_unit_direction(Key[] keys, float x, float y)
    {
        foreach (var k in keys) Host.Input.SetKey(k, true);
        Host.Step();
        Assert.Equal(new Vector2(x, y), _values.Single());
    }

    [Fact]
    public void Opposite_arrows_cancel_to_no_value_but_still_touch()
    {
        Host.Input.SetKey(Key.Left, true);
        Host.Input.SetKey(Key.Right, true);
        Host.Step(2);
        Assert.Empty(_values);
        Assert.Equal(new[] { "start", "touching", "touching" }, _log);
    }

    private sealed class HostComponent : Component { }
}
