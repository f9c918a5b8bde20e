using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Rendering;
using Brambo.Engine.Tweens;
using Brambo.Game.Match.Characters.MapContacts;

namespace Brambo.Game.Maps.TileFall;

/// <summary>One tile: the first touch shows whether it is solid (it stays) or false (it drops away with whoever stands on it).</summary>
public sealed class TileFall : Behaviour, ITileHit
{
    public const float RevealDelay = 0.05f;
    public const float FallSeconds = 4f;
    public const float FallToY = -100f;

    public MeshRenderer? meshTile;
    public TileFallManager? tileFallManager;
    public bool isStaticTile;
    public bool isTouched;

    /// <summary>True while the tile drops.</summary>
    public bool IsFalling { get; private set; }

    public void OnTileHit()
    {
        if (isTouched) return;
        isTouched = true;
        var manager = tileFallManager;
        Invoke(() => Show(isStaticTile ? manager?.tileRightMat : manager?.tileWrongMat), RevealDelay);
        if (isStaticTile)
        {
            manager?.OnFoundStaticTile(this);
            return;
        }
        IsFalling = true;
        var drop = Transform.TweenMoveY(FallToY, FallSeconds).OnComplete(() => GameObject.SetActive(false));
        if (manager?.fallCurve is { } curve) drop.SetEase(curve);
        else drop.SetEase(Ease.InQuad);
        manager?.OnFoundWrongTile(this);
    }

    /// <summary>Shows a look on the tile's renderer.</summary>
    public void Show(Color? color)
    {
        if (meshTile is not null && color is { } c) meshTile.Color = c;
    }
}
