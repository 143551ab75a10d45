namespace Engine;

/// <summary>Which of the 32 layers touch each other; all pairs do until told otherwise. Symmetric.</summary>
internal sealed class LayerMatrix
{
    private readonly uint[] _rows = Enumerable.Repeat(uint.MaxValue, 32).ToArray();

    public bool Collide(int a, int b) => (_rows[a] & (1u << b)) != 0;

    public void Set(int a, int b, bool collide)
    {
        if (collide)
        {
            _rows[a] |= 1u << b;
            _rows[b] |= 1u << a;
        }
        else
        {
            _rows[a] &= ~(1u << b);
            _rows[b] &= ~(1u << a);
        }
    }

    public static void Check(int layer, string name)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(name, layer, "layers are 0 to 31");
    }
}
