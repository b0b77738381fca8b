/*
 * Turns one set of options into a finished CharacterRig through a single call to Build. The bone
 * transforms come first, since the clothes, head, right hand, glasses and ragdoll bodies all hang
 * from them. One Palette supplies the materials, and a list of bodies grows part by part so that
 * each joint can find the body above it. HeadParts describes nose, ears and hair as data, which
 * BuildHead either bakes into one mesh or turns into separate shapes. The animator and the ragdoll
 * manager go on the root at the end; the class itself holds no state between calls.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using static BoneRole;

/// <summary>
/// Builds a toy-like character on a root object: the named bone chain of its family, body shapes from
/// primitives, a big head whose face material takes the face textures, a throwing right hand with its pose
/// controller, optional glasses with their own rigid body, the body animator and a jointed ragdoll whose parts
/// start kinematic with their colliders off.
/// </summary>
public static class HumanoidBuilder
{
    /// <summary>
    /// What a caller chooses about one character. Naming and Look must be given; the rest fall back
    /// to no glasses, a fully jointed ragdoll and separate head parts.
    /// </summary>
    public sealed record Options
    {
        public required RigNaming Naming { get; init; }
        public required CharacterLook Look { get; init; }
        /// <summary>
        /// Optional, so leaving it out gives the enum's zero value. It decides the clothes, the
        /// shape of chest and shoes, and the order of the head's materials.
        /// </summary>
        public OpponentPersona.PackCategory Pack { get; init; }
        /// <summary>
        /// When false, the rig's Glasses is null, so code that uses them must allow for that.
        /// </summary>
        public bool Glasses { get; init; }
        /// <summary>Name prefix of the materials, so a Toons face material reads "Bi_Face".</summary>
        public string MaterialPrefix { get; init; } = "Char";
        /// <summary>
        /// A ragdoll of seven parts, each limb one stiff piece: for the crowd, whose falls are seen from afar and
        /// whose eleven-part ragdolls were most of the physics while they lay about.
        /// </summary>
        public bool StiffLimbs { get; init; }
        /// <summary>The nose, ears and hair baked into the head's mesh, so a head deformation bends them with it.</summary>
        public bool WobblyHead { get; init; }
    }

    /// <summary>
    /// The joint limits are half-ranges: a Twist of 35 lets the joint turn from -35 to 35.
    /// </summary>
    private readonly record struct PartBuild(float Mass, float Swing, float Twist);

    /// <summary>
    /// Call it once per root, since each call adds another bone chain, Animator and RagdollManager
    /// to it.
    /// </summary>
    public static CharacterRig Build(GameObject root, Options o)
    {
        var look = o.Look;
        var naming = o.Naming;
        // One palette serves the whole character, so the neck, the mitten and the head are given
        // the same Skin material object.
        var m = new Palette(o.MaterialPrefix, look, o.Pack);

        // Each chain object becomes the parent of the next, so after the loop this is the
        // innermost one, where the pelvis goes. For Toons with the prefix Bi that is ROOT/Bi.
        Transform parent = root.Transform;
        for (int i = 0; i < naming.Chain.Length; i++)
        {
            parent = Geo.Node(naming.Chain[i], parent, Vector3.Zero).Transform;
            // Only the outermost chain object is scaled: the bones inherit it while the root keeps
            // its own scale. With an empty chain no scale would be applied.
            if (i == 0) parent.LocalScale = new Vector3(look.Scale);
        }
        // Indexed by the role's number, so BoneRole values must run from zero without gaps.
        var bones = new Transform[Enum.GetValues<BoneRole>().Length];
        foreach (var role in Enum.GetValues<BoneRole>())
        {
            // Only the pelvis has no parent role, and it takes the end of the chain. For the
            // others the parent must already be in the array, so BoneRole has to number a parent
            // before its children; otherwise this would be null.
            var up = RigNaming.ParentOf(role) is { } p ? bones[(int)p] : parent;
            bones[(int)role] = Geo.Node(naming.NameOf(role), up, BodyLayout.Offset(role)).Transform;
        }
        // Usable only from here on, once the loop above has filled the array.
        Transform B(BoneRole r) => bones[(int)r];

        Dress(B, look, m, o.Pack);
        // The renderer returned here becomes HeadRenderer, the one HeadWobble.Attach deforms and
        // whose materials it counts.
        var head = BuildHead(B(Head), look, m, o.Pack, o.WobblyHead);
        var skinned = new List<MeshRenderer>();
        var handRoot = Geo.Node("HandModel", B(HandR), new Vector3(0, 0.02f, 0));
        // Turns the model so that its forward runs along the bone's -X and its up along -Y, the
        // way the arm hangs.
        handRoot.Transform.LocalRotation = MathUtil.LookRotation(-Vector3.UnitX, -Vector3.UnitY);
        var hand = HandModel.Build("Hand", handRoot.Transform, m.Skin, skinned);
        // The enlargement sits on the hand itself, so handRoot keeps the scale of the bone.
        hand.Transform.LocalScale = new Vector3(1.5f);
        Geo.Shape(PrimitiveType.Sphere, "Mitten", B(HandL), new Vector3(0, -0.05f, 0), new Vector3(0.09f, 0.11f, 0.07f), m.Skin);

        // Kept apart from the ragdoll: this body is not in the parts list and has no joint, so it
        // can leave the head on its own.
        Rigidbody? glasses = o.Glasses ? BuildGlasses(B(Head), m) : null;

        var roles = o.StiffLimbs ? BodyLayout.StiffRagdollParts : BodyLayout.RagdollParts;
        var parts = new List<Rigidbody>(roles.Length);
        // AddPart searches only the bodies already in the list, so the role arrays must name the
        // pelvis first and every other part after the one it hangs from. The new body joins the
        // list only after AddPart returns, so a part is never joined to itself.
        foreach (var role in roles) parts.Add(AddPart(B(role), role, look.Build, parts, o.StiffLimbs));

        // The animator sits on the root because the paths of RigNaming start there.
        var animator = root.AddComponent<Animator>(a => a.Controller = BodyController.For(naming));
        var ragdoll = root.AddComponent<RagdollManager>(r => r._ragdollRbs = parts);
        return new CharacterRig
        {
            Root = root, Naming = naming, Bones = bones, Animator = animator, Ragdoll = ragdoll,
            HeadRenderer = head, Hand = hand, Glasses = glasses,
        };
    }

    /// <summary>
    /// The pelvis has zero limits because it gets no joint. The last row covers the shins, and
    /// would also serve a role added to the ragdoll without a row of its own.
    /// </summary>
    private static PartBuild PartOf(BoneRole role) => role switch
    {
        Pelvis => new(3f, 0, 0),
        Spine => new(3f, 25, 20),
        Head => new(2f, 40, 35),
        UpperArmL or UpperArmR => new(1.2f, 100, 45),
        ForearmL or ForearmR => new(1f, 80, 30),
        ThighL or ThighR => new(2f, 70, 20),
        _ => new(1.5f, 75, 10),
    };

    /// <summary>A rigid body, its collider (off until the body is thrown) and, below the pelvis, a joint to the part above.</summary>
    private static Rigidbody AddPart(Transform bone, BoneRole role, float build, List<Rigidbody> above, bool wholeLimb)
    {
        // These values are for a single part. For a stiff limb the mass becomes 1.2 + 1 = 2.2 for
        // an upper arm and 2 + 1.5 = 3.5 for a thigh, so the body weighs the same without separate
        // forearms and shins. Left and right share a row, so asking for the left one below serves
        // both sides.
        var part = PartOf(role);
        // A stiff limb carries the part below it too.
        if (wholeLimb && role is UpperArmL or UpperArmR or ThighL or ThighR) part = part with { Mass = part.Mass + PartOf(role is ThighL or ThighR ? ShinL : ForearmL).Mass };
        var go = bone.GameObject;
        switch (role)
        {
            case Pelvis:
                go.AddComponent<BoxCollider>(c => { c.Size = new Vector3(0.3f * build, 0.18f, 0.2f * build); c.Enabled = false; });
                break;
            case Spine:
                // The box runs from 0.01 to 0.43 above the bone, so it starts at the spine's joint
                // and stands for the trunk up from there.
                go.AddComponent<BoxCollider>(c => { c.Size = new Vector3(0.36f * build, 0.42f, 0.22f * build); c.Center = new Vector3(0, 0.22f, 0); c.Enabled = false; });
                break;
            case Head:
                // Uses the same centre and radius as the visible head, and like that mesh it
                // ignores build.
                go.AddComponent<SphereCollider>(c => { c.Radius = BodyLayout.HeadRadius; c.Center = new Vector3(0, BodyLayout.HeadCentre, 0); c.Enabled = false; });
                break;
            default:
            {
                // Whatever is not an arm here gets the measures of a leg.
                bool arm = role is UpperArmL or UpperArmR or ForearmL or ForearmR;
                // Stretching by 1.9 lets one capsule cover the forearm or shin as well: an arm
                // grows from 0.27 to 0.513, a leg from 0.4 to 0.76.
                float length = (arm ? 0.27f : 0.4f) * (wholeLimb ? 1.9f : 1f);
                float radius = (arm ? 0.05f : 0.065f) * build;
                // The centre lies 45 percent of the length below the bone, so the top end rises
                // slightly past the joint: a leg of 0.4 runs from 0.02 above it to 0.38 below.
                go.AddComponent<CapsuleCollider>(c => { c.Radius = radius; c.Height = length; c.Center = new Vector3(0, -length * 0.45f, 0); c.Enabled = false; });
                break;
            }
        }
        // A kinematic body follows its animated bone instead of gravity, so the character can be
        // animated until the ragdoll is released.
        var rb = go.AddComponent<Rigidbody>(r => { r.Mass = part.Mass; r.IsKinematic = true; r.AngularDrag = 0.5f; });
        // The pelvis is the top of the ragdoll; the other parts hang from it directly or through
        // another part.
        if (role != Pelvis)
        {
            // Looked up before the joint is added, so a part with no body above it fails with an
            // exception instead of getting a joint to nothing.
            var connected = NearestPart(bone, above);
            go.AddComponent<CharacterJoint>(j =>
            {
                j.ConnectedBody = connected;
                // Twist turns about the bone's Y, the line along which a limb's capsule lies.
                j.Axis = Vector3.UnitY;
                j.SwingLimit = part.Swing;
                // The range is symmetric, from -45 to 45 for an upper arm.
                j.LowTwistLimit = -part.Twist;
                j.HighTwistLimit = part.Twist;
            });
        }
        return rb;
    }

    /// <summary>
    /// Climbs from the bone's parent towards the scene root and returns the first ancestor that has
    /// a body, passing over bones without one. The head, for instance, goes by Neck, Spine2 and
    /// Spine1 to reach Spine.
    /// </summary>
    private static Rigidbody NearestPart(Transform bone, List<Rigidbody> parts)
    {
        for (var t = bone.Parent; t != null; t = t.Parent)
            for (int i = 0; i < parts.Count; i++)
                if (parts[i].Transform == t) return parts[i];
        // Reached when no ancestor has been given a body yet, which points to a wrong order in the
        // role array.
        throw new InvalidOperationException($"No body part above {bone.Name}.");
    }

    private static void Dress(Func<BoneRole, Transform> b, CharacterLook look, Palette m, OpponentPersona.PackCategory pack)
    {
        // Build multiplies widths and depths but leaves heights alone, so a stout character is
        // broader and not taller.
        float w = look.Build;
        bool suit = pack == OpponentPersona.PackCategory.Politicians;
        bool round = pack == OpponentPersona.PackCategory.Toons;
        Geo.Shape(PrimitiveType.Sphere, "Geo", b(Pelvis), new Vector3(0, -0.01f, 0), new Vector3(0.32f * w, 0.2f, 0.22f * w), m.Bottom);
        Geo.Shape(PrimitiveType.Capsule, "Geo", b(Spine), new Vector3(0, 0.1f, 0), new Vector3(0.3f * w, 0.12f, 0.2f * w), m.Top);
        if (round)
            Geo.Shape(PrimitiveType.Sphere, "Geo", b(Spine1), new Vector3(0, 0.08f, 0.005f), new Vector3(0.38f * w, 0.36f, 0.26f * w), m.Top);
        else
            Geo.Shape(PrimitiveType.Cube, "Geo", b(Spine1), new Vector3(0, 0.1f, 0), new Vector3(0.36f * w, 0.3f, 0.21f * w), m.Top);
        // Rolled 90 degrees about Z so that the capsule lies across the shoulders. Its local Y is
        // then the width, which is why w multiplies the middle component here.
        Geo.Shape(PrimitiveType.Capsule, "Geo", b(Spine2), new Vector3(0, 0.1f, 0), new Vector3(0.2f, 0.22f * w, 0.2f), m.Top, new Vector3(0, 0, 90));
        if (suit)
        {
            // The layers step forward so that they do not share a plane: at a build of 1 the
            // chest's face is at 0.105, the shirt's at 0.11 and the tie's at 0.118.
            Geo.Shape(PrimitiveType.Cube, "Shirt", b(Spine1), new Vector3(0, 0.14f, 0.1f * w), new Vector3(0.12f, 0.24f, 0.02f), m.White);
            Geo.Shape(PrimitiveType.Cube, "Tie", b(Spine1), new Vector3(0, 0.12f, 0.112f * w), new Vector3(0.045f, 0.22f, 0.012f), m.Accent);
            Geo.Shape(PrimitiveType.Cube, "Knot", b(Spine2), new Vector3(0, 0.12f, 0.1f * w), new Vector3(0.05f, 0.04f, 0.02f), m.Accent);
        }
        else if (pack == OpponentPersona.PackCategory.Stars)
        {
            // Centred on the chest's front face, half of 0.21 * w, so each strip is half sunk into
            // it.
            Geo.Shape(PrimitiveType.Cube, "Trim", b(Spine1), new Vector3(-0.07f, 0.12f, 0.105f * w), new Vector3(0.04f, 0.3f, 0.015f), m.Accent);
            Geo.Shape(PrimitiveType.Cube, "Trim", b(Spine1), new Vector3(0.07f, 0.12f, 0.105f * w), new Vector3(0.04f, 0.3f, 0.015f), m.Accent);
            Geo.Shape(PrimitiveType.Sphere, "Chain", b(Spine2), new Vector3(0, 0.04f, 0.1f * w), new Vector3(0.06f, 0.06f, 0.03f), m.Gold);
        }
        else
        {
            // Toons land here, as would a pack without a branch of its own. The depth suits the
            // round chest, whose front is near 0.13 at this height for a build of 1.
            Geo.Shape(PrimitiveType.Sphere, "Badge", b(Spine1), new Vector3(0.0f, 0.12f, 0.125f * w), new Vector3(0.09f, 0.09f, 0.03f), m.Accent);
        }
        Geo.Shape(PrimitiveType.Cylinder, "Geo", b(Neck), new Vector3(0, 0.04f, 0), new Vector3(0.1f, 0.05f, 0.1f), m.Skin);

        foreach (var (upper, fore) in new[] { (UpperArmL, ForearmL), (UpperArmR, ForearmR) })
        {
            Geo.Shape(PrimitiveType.Sphere, "Shoulder", b(upper), Vector3.Zero, new Vector3(0.13f * w, 0.13f, 0.13f * w), m.Top);
            Geo.Shape(PrimitiveType.Capsule, "Geo", b(upper), new Vector3(0, -0.12f, 0), new Vector3(0.1f * w, 0.13f, 0.1f * w), m.Top);
            // Round characters have bare forearms, which is why the cuff below is left out for
            // them.
            Geo.Shape(PrimitiveType.Capsule, "Geo", b(fore), new Vector3(0, -0.11f, 0), new Vector3(0.085f * w, 0.12f, 0.085f * w), round ? m.Skin : m.Top);
            if (!round) Geo.Shape(PrimitiveType.Cylinder, "Cuff", b(fore), new Vector3(0, -0.215f, 0), new Vector3(0.075f, 0.012f, 0.075f), suit ? m.White : m.Accent);
        }
        foreach (var (thigh, shin, foot) in new[] { (ThighL, ShinL, FootL), (ThighR, ShinR, FootR) })
        {
            Geo.Shape(PrimitiveType.Capsule, "Geo", b(thigh), new Vector3(0, -0.18f, 0), new Vector3(0.14f * w, 0.2f, 0.14f * w), m.Bottom);
            Geo.Shape(PrimitiveType.Capsule, "Geo", b(shin), new Vector3(0, -0.18f, 0), new Vector3(0.115f * w, 0.19f, 0.115f * w), m.Bottom);
            // Set forward of the foot bone so that the toe reaches 0.15 in front of it and the
            // heel only 0.07 behind.
            Geo.Shape(round ? PrimitiveType.Sphere : PrimitiveType.Cube, "Shoe", b(foot), new Vector3(0, -0.005f, 0.04f), new Vector3(0.12f, 0.08f, 0.22f), m.Shoes);
        }
    }

    private static MeshRenderer BuildHead(Transform bone, CharacterLook look, Palette m, OpponentPersona.PackCategory pack, bool whole)
    {
        bool toons = pack == OpponentPersona.PackCategory.Toons;
        var centre = new Vector3(0, BodyLayout.HeadCentre, 0);
        float diameter = BodyLayout.HeadRadius * 2;
        var parts = HeadParts(centre, look.HairStyle);
        var head = new GameObject("HEAD", bone);
        head.Transform.LocalPosition = centre;
        // The object carries the size, so the mesh on it is made one unit across.
        head.Transform.LocalScale = new Vector3(diameter);
        // The order must match the faceFirst value passed to HeadMesh below: Toons have skin in
        // slot 0 and face in slot 1, the others the reverse.
        Material[] materials = toons ? [m.Skin, m.Face] : [m.Face, m.Skin];
        if (whole)
        {
            // The parts are laid out in the head bone's space, but this object is moved to the
            // centre and scaled by the diameter, so both values go along to fit the parts into its
            // mesh.
            head.AddComponent<MeshFilter>(f => f.Mesh = HeadMesh.Whole(faceFirst: !toons, look.HairStyle, parts, centre, diameter));
            // Hair comes third in either order, so the face and skin slots are the same as for a
            // head with separate parts.
            return head.AddComponent<MeshRenderer>(r => r.Materials = [.. materials, m.Hair]);
        }
        head.AddComponent<MeshFilter>(f => f.Mesh = HeadMesh.Get(faceFirst: !toons));
        var renderer = head.AddComponent<MeshRenderer>(r => r.Materials = materials);
        // These shapes hang from the bone and not from HEAD, so the diameter does not multiply
        // their sizes. They are outside the returned renderer and do not bend when it is deformed.
        foreach (var part in parts)
            Geo.Shape(part.Type, part.Name, bone, part.Position, part.Scale, part.IsHair ? m.Hair : m.Skin, part.Euler);
        return renderer;
    }

    /// <summary>The nose, the ears and the hair of a style, on the head bone around the head's centre <paramref name="c"/>.</summary>
    private static List<HeadMesh.Part> HeadParts(Vector3 c, HairStyle style)
    {
        float r = BodyLayout.HeadRadius;
        float d = r * 2;
        // The centres lie just inside the head's surface, at 0.96 and 0.97 of its radius, so the
        // parts stick out without a gap.
        var parts = new List<HeadMesh.Part>
        {
            new(PrimitiveType.Sphere, "Nose", c + new Vector3(0, -0.045f, r * 0.96f), new Vector3(0.06f, 0.05f, 0.05f), null, false),
            new(PrimitiveType.Sphere, "Ear", c + new Vector3(-r * 0.97f, 0, 0), new Vector3(0.05f, 0.09f, 0.07f), null, false),
            new(PrimitiveType.Sphere, "Ear", c + new Vector3(r * 0.97f, 0, 0), new Vector3(0.05f, 0.09f, 0.07f), null, false),
        };
        // Marks the part as hair, which later selects the hair material over the skin.
        void Hair(PrimitiveType type, string name, Vector3 at, Vector3 scale, Vector3? euler = null) => parts.Add(new(type, name, at, scale, euler, true));
        // There is no default: a style without a case here gives a head with only nose and ears.
        switch (style)
        {
            case HairStyle.Short:
                // The cap is wider than the head but moved up and back. Its front reaches 0.49 * d
                // - 0.05 from the centre, short of the head's 0.5 * d, so the face stays clear.
                Hair(PrimitiveType.Sphere, "Hair", c + new Vector3(0, 0.1f, -0.05f), new Vector3(d * 1.04f, d * 0.7f, d * 0.98f));
                break;
            case HairStyle.Slick:
                Hair(PrimitiveType.Sphere, "Hair", c + new Vector3(0, 0.1f, -0.04f), new Vector3(d * 1.05f, d * 0.62f, d * 1.0f));
                Hair(PrimitiveType.Sphere, "Quiff", c + new Vector3(0.04f, 0.22f, 0.12f), new Vector3(0.2f, 0.1f, 0.14f));
                break;
            case HairStyle.Bob:
                Hair(PrimitiveType.Sphere, "Hair", c + new Vector3(0, 0.03f, -0.05f), new Vector3(d * 1.12f, d * 1.0f, d * 1.0f));
                Hair(PrimitiveType.Sphere, "Fringe", c + new Vector3(0, 0.16f, 0.1f), new Vector3(d * 0.85f, d * 0.3f, d * 0.5f));
                break;
            case HairStyle.Bun:
                Hair(PrimitiveType.Sphere, "Hair", c + new Vector3(0, 0.1f, -0.05f), new Vector3(d * 1.05f, d * 0.72f, d * 0.98f));
                Hair(PrimitiveType.Sphere, "Bun", c + new Vector3(0, 0.26f, -0.1f), new Vector3(0.2f, 0.2f, 0.2f));
                break;
            case HairStyle.Spiky:
                for (int i = 0; i < 5; i++)
                {
                    // Fans the five spikes out sideways at -50, -25, 0, 25 and 50 degrees.
                    float a = -50 + i * 25;
                    var dir = Vector3.Transform(Vector3.UnitY, MathUtil.Euler(-25, 0, a));
                    // The roll uses the same angle as the direction, so each spike leans the way
                    // it points, while the tilt alternates between -15 and -5 to break up the row.
                    Hair(PrimitiveType.Cube, "Spike", c + dir * 0.25f, new Vector3(0.09f, 0.2f, 0.09f), new Vector3(-15 + 10 * (i % 2), 45, a));
                }
                Hair(PrimitiveType.Sphere, "Hair", c + new Vector3(0, 0.1f, -0.05f), new Vector3(d * 1.03f, d * 0.68f, d * 0.98f));
                break;
            case HairStyle.Big:
                Hair(PrimitiveType.Sphere, "Hair", c + new Vector3(0, 0.12f, -0.08f), new Vector3(d * 1.5f, d * 1.15f, d * 1.25f));
                break;
            case HairStyle.Grey:
                // There is no cap in this style: a tuft on each side and one behind leave the
                // crown bare.
                Hair(PrimitiveType.Sphere, "Tuft", c + new Vector3(-0.22f, 0.04f, -0.06f), new Vector3(0.14f, 0.2f, 0.28f));
                Hair(PrimitiveType.Sphere, "Tuft", c + new Vector3(0.22f, 0.04f, -0.06f), new Vector3(0.14f, 0.2f, 0.28f));
                Hair(PrimitiveType.Sphere, "Tuft", c + new Vector3(0, 0.02f, -0.2f), new Vector3(0.34f, 0.22f, 0.14f));
                break;
        }
        return parts;
    }

    /// <summary>Dark glasses on the face; their own kinematic body lets them fly off at the first hit.</summary>
    private static Rigidbody BuildGlasses(Transform head, Palette m)
    {
        // Hung from the head bone, so the glasses follow the head for as long as their body is
        // kinematic.
        var glasses = Geo.Node("Glasses", head, new Vector3(0, BodyLayout.HeadCentre + 0.04f, BodyLayout.HeadRadius * 0.98f));
        Geo.Shape(PrimitiveType.Cube, "Lens", glasses.Transform, new Vector3(-0.085f, 0, 0), new Vector3(0.14f, 0.085f, 0.025f), m.Lens);
        Geo.Shape(PrimitiveType.Cube, "Lens", glasses.Transform, new Vector3(0.085f, 0, 0), new Vector3(0.14f, 0.085f, 0.025f), m.Lens);
        // The lenses leave 0.03 between their inner edges, so a bridge 0.06 wide overlaps both.
        Geo.Shape(PrimitiveType.Cube, "Bridge", glasses.Transform, new Vector3(0, 0.02f, 0), new Vector3(0.06f, 0.02f, 0.02f), m.Frame);
        // One box covers both lenses, which span 0.31. Unlike the colliders of the ragdoll parts,
        // it is not switched off here.
        glasses.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.32f, 0.09f, 0.04f));
        // Heavy enough that the first hit's impulse pops them off at a few metres per second.
        return glasses.AddComponent<Rigidbody>(r => { r.Mass = 0.5f; r.IsKinematic = true; });
    }

    /// <summary>The materials of one character, each its own copy so a flash or a face change stays on it.</summary>
    private sealed class Palette(string prefix, CharacterLook look, OpponentPersona.PackCategory pack)
    {
        public readonly Material Skin = Geo.Mat(prefix + "_Skin", look.Skin);
        /// <summary>
        /// White leaves a face texture in its own colours. The name is built from the shared
        /// marker, so keep the two in step.
        /// </summary>
        public readonly Material Face = new(prefix + "_" + OpponentPersona.ToonsFaceMaterialMarker) { Color = Color.White };
        public readonly Material Hair = Geo.Mat(prefix + "_Hair", look.Hair);
        public readonly Material Top = Geo.Mat(prefix + "_Top", look.Top, pack == OpponentPersona.PackCategory.Stars ? 0.25f : 0);
        public readonly Material Bottom = Geo.Mat(prefix + "_Bottom", look.Bottom);
        public readonly Material Shoes = Geo.Mat(prefix + "_Shoes", look.Shoes);
        public readonly Material Accent = Geo.Mat(prefix + "_Accent", look.Accent);
        public readonly Material White = Geo.Mat(prefix + "_Shirt", Color.FromHex("#F4F4F0"));
        public readonly Material Gold = Geo.Mat(prefix + "_Gold", ArtPalette.Gold, 0.3f);
        /// <summary>
        /// The lens and frame materials are made with or without glasses.
        /// </summary>
        public readonly Material Lens = Geo.Mat(prefix + "_Lens", ArtPalette.Ink);
        public readonly Material Frame = Geo.Mat(prefix + "_Frame", ArtPalette.GoldRim);
    }
}
