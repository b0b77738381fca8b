/*
 * Builds a figure from a tree of bones and switches it between two drivers: the animator while the
 * bodies are kinematic, and physics while it is a ragdoll. Create makes the bones first and adds
 * the component last, because Awake records each bone with its rest pose. KnockOver passes control
 * to physics, and StandUp uses the recorded poses to pass it back. Punch only sets a trigger; the
 * clip's contact event later calls OnPunchContact, which counts the hit and tells the listeners.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Effects;
using Engine.Physics;
using Engine.Rendering;

namespace Desktop.Demo;

/// <summary>
/// A figure of primitives with named bones: it walks in, throws a punch whose contact event fires once,
/// is knocked over as a ragdoll, and stands up again a few seconds later.
/// </summary>
public sealed class DemoFighter : Component
{
    /// <summary>
    /// The rest pose is kept relative to the parent bone, so it can be restored wherever the root
    /// stands.
    /// </summary>
    private sealed record Part(Transform Bone, Rigidbody Body, Collider Collider, Vector3 LocalPosition, Quaternion LocalRotation);

    private readonly List<Part> _parts = new();
    private Animator _animator = null!;
    internal ParticleEmitter? HitSparks;
    internal Vector3 From = new(-3f, 0, 0.5f);
    internal Vector3 To = new(0, 0, 0.5f);

    /// <summary>Raised at the punch's contact frame.</summary>
    public event Action? PunchLanded;
    /// <summary>Raised when the figure is knocked over.</summary>
    public event Action? KnockedOver;

    /// <summary>
    /// Grows by one at each contact event and is not reset by StandUp, so a caller that waits for a
    /// new punch must compare it with a count of its own.
    /// </summary>
    public int PunchesLanded { get; private set; }
    public bool IsRagdoll { get; private set; }

    public static DemoFighter Create(string name, Color body, Color skin)
    {
        var root = new GameObject(name);
        // The root has no Rigidbody, so the pelvis gets no joint and is the free end from which
        // the whole ragdoll hangs together.
        var pelvis = Bone(root.Transform, "Bi Pelvis", new Vector3(0, 1.0f, 0), Shape.Box, new Vector3(0.42f, 0.22f, 0.26f), body, 6);
        var spine = Bone(pelvis, "Bi Spine", new Vector3(0, 0.16f, 0), Shape.Box, new Vector3(0.5f, 0.55f, 0.3f), body, 8, up: 0.27f);
        var head = Bone(spine, "Bi Head", new Vector3(0, 0.62f, 0), Shape.Sphere, new Vector3(0.5f), skin, 3, up: 0.22f);
        // The sign mirrors the limbs: the left upper arm sits at x = -0.33 and the right one at
        // 0.33, with the same sizes and masses.
        foreach (var (side, x) in new[] { ("L", -1f), ("R", 1f) })
        {
            var upper = Bone(spine, $"Bi {side} UpperArm", new Vector3(0.33f * x, 0.48f, 0), Shape.Capsule, new Vector3(0.13f, 0.34f, 0.13f), body, 1.5f, up: -0.17f);
            var fore = Bone(upper, $"Bi {side} Forearm", new Vector3(0, -0.34f, 0), Shape.Capsule, new Vector3(0.12f, 0.32f, 0.12f), skin, 1, up: -0.16f);
            Bone(fore, $"Bi {side} Hand", new Vector3(0, -0.36f, 0), Shape.Sphere, new Vector3(0.16f), skin, 0.5f);
            var thigh = Bone(pelvis, $"Bi {side} Thigh", new Vector3(0.12f * x, -0.08f, 0), Shape.Capsule, new Vector3(0.16f, 0.44f, 0.16f), Color.FromHex("#1B2340"), 3, up: -0.22f);
            Bone(thigh, $"Bi {side} Calf", new Vector3(0, -0.44f, 0), Shape.Capsule, new Vector3(0.14f, 0.44f, 0.14f), Color.FromHex("#1B2340"), 2, up: -0.22f);
        }
        // With no start on awake and a rate of zero, the emitter stays quiet until OnPunchContact
        // asks for a burst.
        head.GameObject.AddComponent<ParticleEmitter>(e =>
        {
            e.PlayOnAwake = false;
            e.RatePerSecond = 0;
            e.Texture = ParticleTextures.Star;
            e.Lifetime = 0.6f;
            e.StartSpeed = new FloatRange(1.5f, 3f);
            e.StartSize = 0.18f;
            e.StartColor = Color.FromHex("#FFD84A");
            e.EndColor = Color.FromHex("#FFFFFF00");
            e.ConeAngle = 80;
            e.SimulationSpace = SimulationSpace.World;
        });
        // Added after the last bone, since Awake collects the bodies below the root. HitSparks
        // starts as the emitter on this figure's own head; code in the assembly can point it at
        // another one.
        return root.AddComponent<DemoFighter>(f => f.HitSparks = head.GameObject.GetComponent<ParticleEmitter>());
    }

    private enum Shape { Box, Sphere, Capsule }

    /// <summary>A bone with a mesh child (so only the mesh is scaled), a kinematic body and a collider that waits for the ragdoll.</summary>
    private static Transform Bone(Transform parent, string name, Vector3 local, Shape shape, Vector3 size, Color color, float mass, float up = 0)
    {
        // The bone names are part of the animation's contract: BuildController addresses them by
        // path from the root, such as "Bi Pelvis/Bi Spine", so a renamed or moved bone needs its
        // paths changed too.
        var bone = new GameObject(name, parent);
        bone.Transform.LocalPosition = local;
        var kind = shape switch { Shape.Box => PrimitiveType.Cube, Shape.Sphere => PrimitiveType.Sphere, _ => PrimitiveType.Capsule };
        var mesh = Primitives.Create(kind, name + " Mesh", bone.Transform);
        mesh.Transform.LocalPosition = new Vector3(0, up, 0);
        // A capsule's height is halved because the scale is meant for a mesh 2 units tall: a thigh
        // of 0.44 gets a Y scale of 0.22. The collider below takes the full 0.44 as its height, so
        // both cover the same length.
        mesh.Transform.LocalScale = shape == Shape.Capsule ? new Vector3(size.X / 1f, size.Y / 2f, size.Z / 1f) : size;
        mesh.GetComponent<MeshRenderer>()!.Material.Color = color;
        // Only the side effect of the chosen arm matters, so the result is discarded; the cast
        // gives the three arms a common type. Each collider gets the same upward offset as the
        // mesh and starts disabled.
        _ = shape switch
        {
            Shape.Box => (Collider)bone.AddComponent<BoxCollider>(c => { c.Size = size; c.Center = new Vector3(0, up, 0); c.Enabled = false; }),
            Shape.Sphere => bone.AddComponent<SphereCollider>(c => { c.Radius = size.X / 2; c.Center = new Vector3(0, up, 0); c.Enabled = false; }),
            _ => bone.AddComponent<CapsuleCollider>(c => { c.Radius = size.X / 2; c.Height = size.Y; c.Center = new Vector3(0, up, 0); c.Enabled = false; }),
        };
        var body = bone.AddComponent<Rigidbody>(r => { r.Mass = mass; r.IsKinematic = true; });
        // The joint needs the parent's body to exist already, so Create must build the bones from
        // the pelvis outwards.
        var parentBody = parent.GameObject.GetComponent<Rigidbody>();
        if (parentBody != null)
            bone.AddComponent<CharacterJoint>(j =>
            {
                j.ConnectedBody = parentBody;
                j.Axis = Vector3.UnitY;
                j.SwingLimit = 50;
                j.LowTwistLimit = -30;
                j.HighTwistLimit = 30;
            });
        return bone.Transform;
    }

    protected override void Awake()
    {
        // The poses must be recorded before the animator is added below, while the bones still
        // stand as Create placed them; recorded later, they could hold a frame of a clip.
        foreach (var body in GameObject.GetComponentsInChildren<Rigidbody>())
        {
            var bone = body.Transform;
            _parts.Add(new Part(bone, body, bone.GameObject.GetComponent<Collider>()!, bone.LocalPosition, bone.LocalRotation));
        }
        _animator = GameObject.AddComponent<Animator>(a => a.Controller = BuildController());
    }

    /// <summary>
    /// Each key is a time in seconds with Euler angles in degrees. Idle and Walk share one layer,
    /// while the punch has its own with an empty state, so it needs no transition from either of
    /// them. The parameter names must match the strings used in WalkIn and Punch.
    /// </summary>
    private static AnimatorController BuildController()
    {
        var idle = AnimationClip.Create("Idle").Looping().Smooth()
            .Rotation("Bi Pelvis/Bi Spine", (0, new Vector3(0, 0, 0)), (1, new Vector3(3, 0, 2)), (2, new Vector3(0, 0, 0)))
            .Rotation("Bi Pelvis/Bi Spine/Bi R UpperArm", (0, new Vector3(0, 0, 8)), (1, new Vector3(0, 0, 12)), (2, new Vector3(0, 0, 8)))
            .Rotation("Bi Pelvis/Bi Spine/Bi L UpperArm", (0, new Vector3(0, 0, -8)), (1, new Vector3(0, 0, -12)), (2, new Vector3(0, 0, -8)))
            .Build();
        // The legs swing in opposite phase: at 0 the left thigh is at -30 degrees and the right at
        // 30, at 0.4 they have changed places, and at 0.8 they equal the first key, so the loop
        // closes without a jump. Each arm swings against the leg on its side.
        var walk = AnimationClip.Create("Walk").Looping().Smooth()
            .Rotation("Bi Pelvis/Bi L Thigh", (0, new Vector3(-30, 0, 0)), (0.4f, new Vector3(30, 0, 0)), (0.8f, new Vector3(-30, 0, 0)))
            .Rotation("Bi Pelvis/Bi R Thigh", (0, new Vector3(30, 0, 0)), (0.4f, new Vector3(-30, 0, 0)), (0.8f, new Vector3(30, 0, 0)))
            .Rotation("Bi Pelvis/Bi L Thigh/Bi L Calf", (0, new Vector3(10, 0, 0)), (0.4f, new Vector3(35, 0, 0)), (0.8f, new Vector3(10, 0, 0)))
            .Rotation("Bi Pelvis/Bi R Thigh/Bi R Calf", (0, new Vector3(35, 0, 0)), (0.4f, new Vector3(10, 0, 0)), (0.8f, new Vector3(35, 0, 0)))
            .Rotation("Bi Pelvis/Bi Spine/Bi L UpperArm", (0, new Vector3(25, 0, -8)), (0.4f, new Vector3(-25, 0, -8)), (0.8f, new Vector3(25, 0, -8)))
            .Rotation("Bi Pelvis/Bi Spine/Bi R UpperArm", (0, new Vector3(-25, 0, 8)), (0.4f, new Vector3(25, 0, 8)), (0.8f, new Vector3(-25, 0, 8)))
            .Build();
        // A straight punch with the right arm: wind up, hit (contact), recover.
        var punch = AnimationClip.Create("Punch")
            .Rotation("Bi Pelvis/Bi Spine", (0, Vector3.Zero), (0.25f, new Vector3(0, 20, 0)), (0.4f, new Vector3(8, -25, 0)), (0.8f, Vector3.Zero))
            .Rotation("Bi Pelvis/Bi Spine/Bi R UpperArm", (0, new Vector3(0, 0, 8)), (0.25f, new Vector3(40, 0, 20)), (0.4f, new Vector3(-95, 0, 0)), (0.8f, new Vector3(0, 0, 8)))
            .Rotation("Bi Pelvis/Bi Spine/Bi R UpperArm/Bi R Forearm", (0, Vector3.Zero), (0.25f, new Vector3(-100, 0, 0)), (0.4f, new Vector3(-5, 0, 0)), (0.8f, Vector3.Zero))
            .Event(0.4f, a => a.GameObject.GetComponent<DemoFighter>()?.OnPunchContact())
            .Build();
        return AnimatorController.Create("Demo Fighter").Bool("Walk").Trigger("Punch")
            .Layer("Base").State("Idle", idle).State("Walk", walk)
            .Transition("Idle", "Walk", 0.15f).IfTrue("Walk")
            .Transition("Walk", "Idle", 0.2f).IfFalse("Walk")
            .Layer("Strike", 1f).State("Empty").State("Punch", punch)
            .Transition("Empty", "Punch", 0.05f).If("Punch")
            .Transition("Punch", "Empty", 0.1f).AtExitTime(1)
            .Build();
    }

    /// <summary>
    /// Called by the clip's event at 0.4 seconds, the key at which the arm is stretched out. The
    /// count rises before the event is raised, so listeners see the new number.
    /// </summary>
    private void OnPunchContact()
    {
        PunchesLanded++;
        HitSparks?.Emit(24);
        PunchLanded?.Invoke();
    }

    /// <summary>Walks from <see cref="From"/> to <see cref="To"/> over the given seconds.</summary>
    public IEnumerator<object?> WalkIn(float seconds)
    {
        // As an iterator, none of this runs until the caller takes the first step.
        Transform.Position = From;
        Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        _animator.SetBool("Walk", true);
        // At half of a 1.5 second walk, t is 0.75 and the default path gives x = -1.5. A duration
        // of zero or less skips the loop, so nothing is divided by zero and the figure is put
        // straight at To.
        for (float t = 0; t < seconds; t += Time.DeltaTime)
        {
            Transform.Position = Vector3.Lerp(From, To, t / seconds);
            yield return null;
        }
        // The loop ends before t / seconds is used at 1 or above, so the exact end point is set
        // here.
        Transform.Position = To;
        Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        _animator.SetBool("Walk", false);
    }

    /// <summary>
    /// Returns before anything has hit; PunchesLanded and PunchLanded tell when the contact comes.
    /// </summary>
    public void Punch() => _animator.SetTrigger("Punch");

    /// <summary>Hands the body to physics and gives every part the same change of velocity.</summary>
    public void KnockOver(Vector3 velocity)
    {
        // The animator goes off first, or it would keep writing poses to bones that physics now
        // moves. The bodies must stop being kinematic before the push, because a kinematic body
        // does not respond to forces.
        _animator.Enabled = false;
        foreach (var p in _parts) p.Body.IsKinematic = false;
        foreach (var p in _parts) p.Collider.Enabled = true;
        // VelocityChange leaves mass out, so the spine of mass 8 and a hand of mass 0.5 start at
        // the same speed and the joints are not torn at by the push.
        foreach (var p in _parts) p.Body.AddForce(velocity, ForceMode.VelocityChange);
        IsRagdoll = true;
        // Raised last, so listeners find IsRagdoll true and the bodies already pushed.
        KnockedOver?.Invoke();
    }

    /// <summary>Back on its feet where the animation expects it.</summary>
    public void StandUp()
    {
        // All bodies leave physics before any bone is put back; otherwise a joint to a part still
        // simulated could pull a restored bone away.
        foreach (var p in _parts)
        {
            p.Collider.Enabled = false;
            p.Body.IsKinematic = true;
        }
        // The root is not touched: the poses are local, so the figure stands up where the root is,
        // not where the ragdoll came to rest.
        foreach (var p in _parts) p.Bone.SetLocalPositionAndRotation(p.LocalPosition, p.LocalRotation);
        // The animator comes back only once the rest pose is in place, so it starts from the same
        // bones that it had in Awake.
        _animator.Enabled = true;
        _animator.Rebind();
        IsRagdoll = false;
    }

    /// <summary>The world positions of the body parts, for checks.</summary>
    public IEnumerable<Vector3> PartPositions => _parts.Select(p => p.Bone.Position);
}
