using Brambo.Engine.Core;
using Brambo.Engine.Rendering;

namespace Brambo.Game.Maps.Jump;

/// <summary>A show-down platform that can be warned and dropped.</summary>
public sealed class Platform : Behaviour
{
    public bool IsWarningDanger;

    /// <summary>The transform of the visible mesh, which shakes while warned.</summary>
    public Transform? MeshRenderer;

    protected override void Awake() => MeshRenderer ??= GetComponentInChildren<MeshRenderer>(includeInactive: true)?.Transform;
}
