using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Platform;
using Engine.Rendering;

/// <summary>
/// Squashes and wobbles an opponent's head: each frame the spring point's offset from its rest point is measured
/// along three axes of the rest point, shaped by three authored curves and handed to the head's materials as a
/// displacement vector through a property block, which the head's vertex program reads. The spring set-up moves
/// the points; this only reads them.
/// </summary>
public sealed class VertexDeformation : Component
{
    internal MeshRenderer? _renderer;
    internal string _propertyName = HeadDisplacementShader.DisplacementProperty;
    internal int _propertyIndex;
    internal string _propertyName2 = "_Point";
    internal Transform? PropertyValue2;
    internal Vector3 PropertyValue2Offset;
    internal Transform Spring = null!;
    internal Transform SpringBase = null!;
    internal float SpringMultiplier = 1f;
    internal Vector3 DisplacementMultiplier = Vector3.One;
    internal FloatCurve DisplacementX = FloatCurve.Linear(1f);
    internal FloatCurve DisplacementY = FloatCurve.Linear(1f);
    internal FloatCurve DisplacementZ = FloatCurve.Linear(1f);
    internal List<int> MaterialIndexesToSet = new();
    internal Vector3Int MatrixX = new(1, 0, 0);
    internal Vector3Int MatrixY = new(0, 1, 0);
    internal Vector3Int MatrixZ = new(0, 0, 1);

    private MaterialPropertyBlock? _block;

    /// <summary>The overrides written every frame (null before the component starts).</summary>
    public MaterialPropertyBlock? Block => _block;

    public void Init() { }

    protected override void Start() => _block = new MaterialPropertyBlock();

    protected override void Update()
    {
        if (_renderer == null)
        {
            ConsoleLog.Info("You need to link the head renderer");
            return;
        }
        _block ??= new MaterialPropertyBlock();

        var d = (Spring.Position - SpringBase.Position) * SpringMultiplier;
        var aX = PickAxis(MatrixX);
        var aY = PickAxis(MatrixY);
        var aZ = PickAxis(MatrixZ);
        float eX = DisplacementX.Evaluate(Vector3.Dot(d, aX));
        float eY = DisplacementY.Evaluate(Vector3.Dot(d, aY));
        float eZ = DisplacementZ.Evaluate(Vector3.Dot(d, aZ));

        // The head mesh's axes differ from the rest point's: Z's result goes first and X's third.
        _block.SetVector(_propertyName, new Vector4(
            eZ * DisplacementMultiplier.X, eY * DisplacementMultiplier.Y, eX * DisplacementMultiplier.Z, 0f));

        if (PropertyValue2 != null)
        {
            var p = PropertyValue2.Position;
            _block.SetVector(_propertyName2, new Vector4(
                PropertyValue2Offset.X - p.Y, p.Z + PropertyValue2Offset.Y, PropertyValue2Offset.Z - p.X, 0f));
        }

        for (int i = 0; i < MaterialIndexesToSet.Count; i++) _renderer.SetPropertyBlock(_block, MaterialIndexesToSet[i]);
    }

    /// <summary>The rest point's right axis for x = 1, else its up axis for y = 1, else its forward axis.</summary>
    private Vector3 PickAxis(Vector3Int selector)
    {
        if (selector.X == 1) return SpringBase.Right;
        if (selector.Y == 1) return SpringBase.Up;
        return SpringBase.Forward;
    }
}
