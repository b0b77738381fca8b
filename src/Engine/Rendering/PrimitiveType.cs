namespace Engine.Rendering;

/// <summary>
/// The built-in shapes, centred on the origin: a cube of side 1; a sphere of diameter 1; a cylinder of height 2
/// and diameter 1 along Y; a capsule of height 2 (ends included) and diameter 1 along Y; a plane of 10 x 10 in
/// XZ facing up (+Y); a quad of 1 x 1 in XY facing -Z (towards a camera that looks along +Z).
/// </summary>
public enum PrimitiveType { Cube, Sphere, Cylinder, Capsule, Plane, Quad }
