namespace Brambo.Engine.Physics;

/// <summary>Which pairs of layers collide; all of them unless told otherwise.</summary>
internal sealed class LayerMatrix
{
    private readonly int[] collidesWith = new int[32];

    public LayerMatrix() => Array.Fill(collidesWith, -1);

    public void Ignore(int a, int b, bool ignore)
    {
        Check(a);
        Check(b);
        if (ignore)
        {
            collidesWith[a] &= ~(1 << b);
            collidesWith[b] &= ~(1 << a);
        }
        else
        {
            collidesWith[a] |= 1 << b;
            collidesWith[b] |= 1 << a;
        }
    }

    public bool Collides(int a, int b) => (collidesWith[a & 31] & (1 << (b & 31))) != 0;

    /// <summary>The mask of layers that a layer collides with.</summary>
    public int MaskFor(int layer) => collidesWith[layer & 31];

    private static void Check(int layer)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0 to 31.");
    }
}
