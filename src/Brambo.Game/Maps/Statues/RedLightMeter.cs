using System.Numerics;

namespace Brambo.Game.Maps.Statues;

/// <summary>How far a body has moved since the red light began: path length, summed measurement by measurement, jumps included.</summary>
public struct RedLightMeter
{
    public float distanceMoveInRedLight;
    public Vector3 lastPosInRedLight;
    public bool isShot;

    public void Reset(Vector3 position)
    {
        distanceMoveInRedLight = 0f;
        lastPosInRedLight = position;
    }

    public float Measure(Vector3 position)
    {
        distanceMoveInRedLight += Vector3.Distance(lastPosInRedLight, position);
        lastPosInRedLight = position;
        return distanceMoveInRedLight;
    }
}
