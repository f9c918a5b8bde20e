using System.Numerics;

namespace Brambo.Engine.Rendering;

/// <summary>A component that supplies an interpolated pose for drawing (between fixed steps).</summary>
/// <remarks>Renderers on the component's object and on its children draw relative to this pose.</remarks>
public interface IRenderPoseSource
{
    /// <summary>The pose to draw this frame, or false to draw the transform as it is.</summary>
    bool TryGetRenderPose(out Vector3 position, out Quaternion rotation);
}
