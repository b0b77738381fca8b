namespace Engine.Animation;

/// <summary>The curves a clip plays on one bone, named by its path below the rig root ("Bi Pelvis/Bi Spine"). Missing curves leave that channel alone.</summary>
public sealed class BoneTrack
{
    public string Path { get; init; } = "";
    public Vector3Curve? Position { get; init; }
    public QuaternionCurve? Rotation { get; init; }
    public Vector3Curve? Scale { get; init; }

    /// <summary>Every curve of the track holds one value: the bone stands still while it plays.</summary>
    internal bool IsConstant => (Position?.IsConstant ?? true) && (Rotation?.IsConstant ?? true) && (Scale?.IsConstant ?? true);
}
