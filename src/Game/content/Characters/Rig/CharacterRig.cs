using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;

/// <summary>What a built character is made of, for the templates that put it together.</summary>
public sealed class CharacterRig
{
    public required GameObject Root { get; init; }
    public required RigNaming Naming { get; init; }
    public required Transform[] Bones { get; init; }
    public required Animator Animator { get; init; }
    public required RagdollManager Ragdoll { get; init; }
    public required MeshRenderer HeadRenderer { get; init; }
    public required handanimations Hand { get; init; }
    public Rigidbody? Glasses { get; init; }

    public Transform Bone(BoneRole role) => Bones[(int)role];
}
