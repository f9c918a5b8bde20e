using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Rendering;
using Brambo.Game.Match.Characters;
using Brambo.Game.Match.Spawning;

namespace Brambo.Game.Maps.Planet;

/// <summary>Hides the name tags of characters on the far side of the planet, which would otherwise float over its face.</summary>
public sealed class PlanetNameTags : Behaviour
{
    private readonly List<(Transform Body, TextFollow Tag)> tags = new(64);
    private bool complete;
    private float since = -1f;

    protected override void LateUpdate()
    {
        if (Camera.Main?.Transform is not { } camera) return;
        if (!complete) Collect();
        var eye = camera.Position;
        foreach (var (body, tag) in tags)
        {
            if (tag.liveText is not { IsDestroyed: false } label) continue;
            var p = body.Position;
            // A point of a sphere round the origin faces the eye when the eye lies above its horizon.
            var visible = body.GameObject.ActiveInHierarchy && Vector3.Dot(p, eye - p) > 0f;
            if (label.ActiveSelf != visible) label.SetActive(visible);
        }
    }

    private void Collect()
    {
        if (Pooler.Find() is not { isSpawnAllEnemy: true } pool) return;
        // The tags come a frame or two after the characters; names may also be switched off altogether.
        if (since < 0f) since = Engine.Timing.Time.TimeSinceStart;
        tags.Clear();
        foreach (var o in pool.allDinoPool)
        {
            var body = o.CompareTag(PlayerTemplate.PlayerTag) || o.Transform.ChildCount == 0 ? o.Transform : o.Transform.GetChild(0);
            if (body.GameObject.GetComponent<TextFollow>() is { liveText: not null } tag) tags.Add((body, tag));
        }
        complete = tags.Count == pool.allDinoPool.Count || Engine.Timing.Time.TimeSinceStart - since > 3f;
    }
}
