using System.Globalization;
using System.Numerics;

namespace Brambo.Game.Maps.Hexagon;

/// <summary>The cube coordinate of a hexagon cell (whole numbers, x + y + z = 0); its text form is the cell's key.</summary>
public readonly struct CubeIndex : IEquatable<CubeIndex>
{
    public readonly float x;
    public readonly float y;
    public readonly float z;

    public CubeIndex(float x, float y, float z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public CubeIndex(float x, float z) : this(x, -x - z, z)
    {
    }

    public static CubeIndex operator +(CubeIndex a, CubeIndex b) => new(a.x + b.x, a.y + b.y, a.z + b.z);

    public static CubeIndex operator *(CubeIndex a, float k) => new(a.x * k, a.y * k, a.z * k);

    public static bool operator ==(CubeIndex a, CubeIndex b) => a.Equals(b);

    public static bool operator !=(CubeIndex a, CubeIndex b) => !a.Equals(b);

    public bool Equals(CubeIndex other) => x == other.x && y == other.y && z == other.z;

    public override bool Equals(object? obj) => obj is CubeIndex other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(x, y, z);

    /// <summary>"[x,y,z]" in whole numbers; a zero is always written 0, never -0.</summary>
    public override string ToString() => "[" + Whole(x) + "," + Whole(y) + "," + Whole(z) + "]";

    /// <summary>The coordinate in whole numbers, as its text form writes them.</summary>
    public (int X, int Y, int Z) Whole() => ((int)MathF.Round(x), (int)MathF.Round(y), (int)MathF.Round(z));

    private static string Whole(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    /// <summary>The cell under a point of a layer's local space (pointy-top cells in rows along x).</summary>
    public static CubeIndex FromPosition(Vector3 position, float innerRadius, float outerRadius)
    {
        var fx = position.X / (2f * innerRadius);
        var offset = position.Z / (3f * outerRadius);
        var x = fx - offset;
        var y = -fx - offset;
        var z = -x - y;
        var rx = MathF.Round(x);
        var ry = MathF.Round(y);
        var rz = MathF.Round(z);
        if (rx + ry + rz != 0f)
        {
            var dx = MathF.Abs(x - rx);
            var dy = MathF.Abs(y - ry);
            var dz = MathF.Abs(z - rz);
            if (dx > dy && dx > dz) rx = -ry - rz;
            else if (dz > dy) rz = -rx - ry;
        }
        return new CubeIndex(rx, -rx - rz, rz);
    }

    /// <summary>The cell nearest to a fractional cube point.</summary>
    public static CubeIndex cube_round(float x, float y, float z)
    {
        var rx = MathF.Round(x);
        var ry = MathF.Round(y);
        var rz = MathF.Round(z);
        var dx = MathF.Abs(rx - x);
        var dy = MathF.Abs(ry - y);
        var dz = MathF.Abs(rz - z);
        if (dx > dy && dx > dz) rx = -ry - rz;
        else if (dy > dz) ry = -rx - rz;
        else rz = -rx - ry;
        return new CubeIndex(rx, ry, rz);
    }

    public static float cube_distance(CubeIndex a, CubeIndex b) => MathF.Max(MathF.Abs(a.x - b.x), MathF.Max(MathF.Abs(a.y - b.y), MathF.Abs(a.z - b.z)));
}
