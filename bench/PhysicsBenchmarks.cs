/*
 * Times a physics step in which ragdolls fly at a swaying crowd. Setup builds the floor, two
 * ragdolls and the spectators, throws the ragdolls and runs the benchmark method itself to warm
 * up. Step counts its calls in a field that carries on from the warm-up, and at fixed intervals
 * has the ragdolls reset and thrown again. A ragdoll keeps its rest pose and its bodies in lists,
 * filled as its parts are built, so that a throw can start from the same pose.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Engine.Physics;

namespace Bench;

/// <summary>
/// One physics step of the end of a fight: two thrown ragdolls of eleven parts each, flying at a crowd of twelve
/// swaying spectators whose kinematic bodies carry trigger boxes. Every three seconds the ragdolls are stood up
/// and thrown again, so the measured steps keep bodies awake, jointed and in contact.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
[MedianColumn]
public class PhysicsBenchmarks
{
    /// <summary>
    /// At 0.02 s a step, 150 steps make the three seconds between throws.
    /// </summary>
    private const int StepsPerThrow = 150;
    private HeadlessHost _host = null!;
    private PhysicsWorld _world = null!;
    private readonly List<Ragdoll> _ragdolls = new();
    private readonly List<Transform> _spectators = new();
    private int _step;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _world = PhysicsWorld.Current;
        var floor = new GameObject("Floor");
        // The box is 1 high and centred at -0.5, so its top lies at height 0.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(60, 1, 60));

        _ragdolls.Add(new Ragdoll("Opponent", new Vector3(0, 0, 0)));
        _ragdolls.Add(new Ragdoll("Kid", new Vector3(1.5f, 0, 0)));
        for (int i = 0; i < 12; i++)
        {
            var s = new GameObject("Spectator" + i);
            // Two staggered rows, at depth 2.5 and 3.1, running from -3 to 3.05 across. A centre
            // at 0.9 puts the feet of a 1.8 high box on the floor.
            s.Transform.Position = new Vector3(-3 + i * 0.55f, 0.9f, 2.5f + (i % 2) * 0.6f);
            s.AddComponent<BoxCollider>(b =>
            {
                b.Size = new Vector3(0.5f, 1.8f, 0.4f);
                b.IsTrigger = true;
            });
            s.AddComponent<Rigidbody>(r => r.IsKinematic = true);
            _spectators.Add(s.Transform);
        }
        foreach (var r in _ragdolls) r.Throw();
        // Throws again at steps 150, 300 and 450, so measuring begins just after a throw.
        for (int i = 0; i < 3 * StepsPerThrow; i++) Step(); // warm: pools and tables grown, code jitted
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Step()
    {
        _step++;
        if (_step % StepsPerThrow == 0)
            foreach (var r in _ragdolls) r.Throw();
        // The crowd idles: each spectator sways a little, so its kinematic body follows every step.
        float t = _step * 0.02f;
        // The turn is set before the world steps, so that step sees it. It stays within 0.2
        // radians, and adding the index keeps neighbours out of phase.
        for (int i = 0; i < _spectators.Count; i++)
            _spectators[i].Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.2f * MathF.Sin(t + i));
        _world.Step();
    }

    /// <summary>A character's physics body: pelvis, spine, head, arms and legs, jointed like a person.</summary>
    private sealed class Ragdoll
    {
        private readonly List<(Transform Bone, Vector3 Position, Quaternion Rotation)> _rest = new();
        private readonly List<Rigidbody> _bodies = new();
        private readonly Transform _root;
        private readonly Vector3 _place;

        public Ragdoll(string name, Vector3 place)
        {
            _place = place;
            _root = new GameObject(name).Transform;
            // Parts are built from the pelvis outwards, because a joint needs the body it connects
            // to. Three trunk parts and four for each side make eleven.
            var pelvis = Part("Pelvis", _root, new Vector3(0, 1, 0), null, box: new Vector3(0.3f, 0.2f, 0.2f), mass: 10);
            var spine = Part("Spine", pelvis, new Vector3(0, 0.15f, 0), pelvis, box: new Vector3(0.32f, 0.35f, 0.2f), mass: 12, axis: Vector3.UnitY);
            Part("Head", spine, new Vector3(0, 0.45f, 0), spine, sphere: 0.12f, mass: 4, axis: Vector3.UnitY);
            // The side mirrors the offsets, the arm capsules and the arm axes: -1 puts the upper
            // arm at -0.2, 1 at 0.2.
            foreach (float side in new[] { -1f, 1f })
            {
                var upper = Part("UpperArm", spine, new Vector3(0.2f * side, 0.3f, 0), spine, capsuleAlongX: side, mass: 2, axis: Vector3.UnitX * side);
                Part("Forearm", upper, new Vector3(0.28f * side, 0, 0), upper, capsuleAlongX: side, mass: 1.5f, axis: Vector3.UnitX * side);
                var thigh = Part("Thigh", pelvis, new Vector3(0.1f * side, -0.1f, 0), pelvis, capsuleDown: true, mass: 6, axis: -Vector3.UnitY);
                Part("Shin", thigh, new Vector3(0, -0.42f, 0), thigh, capsuleDown: true, mass: 4, axis: -Vector3.UnitY);
            }
        }

        /// <summary>
        /// Makes one bone with a collider, a body and, if jointTo is given, a joint. The first
        /// shape set wins, in the order box, sphere, sideways capsule; with none of them the part
        /// becomes a downward capsule, so capsuleDown only makes the call readable.
        /// </summary>
        private Transform Part(string name, Transform parent, Vector3 local, Transform? jointTo, Vector3? box = null,
            float? sphere = null, float capsuleAlongX = 0, bool capsuleDown = false, float mass = 1, Vector3? axis = null)
        {
            var go = new GameObject(name, parent);
            go.Transform.LocalPosition = local;
            // Boxes and spheres are raised so that the bone sits at their lower end: the spine,
            // 0.35 high, has its centre at 0.175.
            if (box is { } size) go.AddComponent<BoxCollider>(b => { b.Size = size; b.Center = new Vector3(0, size.Y / 2, 0); });
            else if (sphere is { } radius) go.AddComponent<SphereCollider>(s => { s.Radius = radius; s.Center = new Vector3(0, radius, 0); });
            else if (capsuleAlongX != 0) go.AddComponent<CapsuleCollider>(k => { k.Direction = 0; k.Radius = 0.05f; k.Height = 0.3f; k.Center = new Vector3(0.14f * capsuleAlongX, 0, 0); });
            else go.AddComponent<CapsuleCollider>(k => { k.Radius = 0.07f; k.Height = 0.44f; k.Center = new Vector3(0, -0.21f, 0); });
            // Bodies start kinematic and stay put until Throw releases them.
            var rb = go.AddComponent<Rigidbody>(r => { r.Mass = mass; r.IsKinematic = true; });
            // The pelvis has no joint of its own; the others hang from it directly or through
            // their parent.
            if (jointTo != null)
            {
                var connected = jointTo.GameObject.GetComponent<Rigidbody>()!;
                go.AddComponent<CharacterJoint>(j =>
                {
                    j.ConnectedBody = connected;
                    j.Axis = axis ?? Vector3.UnitY;
                    j.SwingLimit = 40;
                    j.LowTwistLimit = -30;
                    j.HighTwistLimit = 30;
                });
            }
            _rest.Add((go.Transform, local, Quaternion.Identity));
            _bodies.Add(rb);
            return go.Transform;
        }

        /// <summary>Stands the body up at its place (kinematic, rest pose), then lets physics throw it at the crowd.</summary>
        public void Throw()
        {
            // Order matters: the bodies are made kinematic, posed, and only then released, so the
            // simulation doesn't act on a half-set pose.
            foreach (var b in _bodies) b.IsKinematic = true;
            _root.SetPositionAndRotation(_place, Quaternion.Identity);
            foreach (var (bone, position, rotation) in _rest) bone.SetLocalPositionAndRotation(position, rotation);
            foreach (var b in _bodies) b.IsKinematic = false;
            // Forward and up, towards the crowd at positive depth; normalised, it is about (0,
            // 0.447, 0.894).
            var direction = Vector3.Normalize(new Vector3(0, 0.5f, 1));
            // The impulse is the same for each body, so light parts gain more speed: 20 / 4 = 5
            // for the head against 20 / 10 = 2 for the pelvis, before the joints pull them
            // together.
            foreach (var b in _bodies) b.AddForce(direction * 20, ForceMode.Impulse);
        }
    }
}
