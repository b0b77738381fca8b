/// <summary>Three whole numbers; an authored axis selector of the head deformation.</summary>
public readonly record struct Vector3Int(int X, int Y, int Z);
