namespace Engine.Physics;

/// <summary>Which of the 32 object layers collide with each other; all pairs collide until told otherwise.</summary>
internal sealed class LayerMatrix
{
    private readonly uint[] _ignored = new uint[32];

    /// <summary>Counts changes, so that cached pair results can tell they are out of date.</summary>
    public int Version { get; private set; }

    public void Set(int a, int b, bool ignore)
    {
        Check(a);
        Check(b);
        Version++;
        if (ignore)
        {
            _ignored[a] |= 1u << b;
            _ignored[b] |= 1u << a;
        }
        else
        {
            _ignored[a] &= ~(1u << b);
            _ignored[b] &= ~(1u << a);
        }
    }

    public bool Ignores(int a, int b) => (uint)a < 32 && (uint)b < 32 && (_ignored[a] & (1u << b)) != 0;

    private static void Check(int layer)
    {
        if ((uint)layer >= 32) throw new ArgumentOutOfRangeException(nameof(layer), "A layer is a number from 0 to 31.");
    }
}
