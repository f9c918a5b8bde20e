using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Rendering;
using Brambo.Engine.Timing;
using Brambo.Engine.Tweens;
using Brambo.Game.Match.Characters.MapContacts;

namespace Brambo.Game.Maps.TileFall;

/// <summary>One tile: the first touch shows whether it is solid (it stays) or false (it drops away with whoever stands on it).</summary>
/// <remarks>The look and the drop run in the tile's own frames, which it takes only once touched, so that nothing is allocated.</remarks>
public sealed class TileFall : Behaviour, ITileHit
{
    public const float RevealDelay = 0.05f;
    public const float FallSeconds = 4f;
    public const float FallToY = -100f;

    public MeshRenderer? meshTile;
    public TileFallManager? tileFallManager;
    public bool isStaticTile;
    public bool isTouched;

    private float touchedAt;
    private float startY;
    private bool revealed;

    /// <summary>True while the tile drops.</summary>
    public bool IsFalling { get; private set; }

    protected override void Awake() => Enabled = false;

    public void OnTileHit()
    {
        if (isTouched) return;
        isTouched = true;
        touchedAt = Time.TimeSinceStart;
        startY = Transform.Position.Y;
        Enabled = true;
        if (isStaticTile)
        {
            tileFallManager?.OnFoundStaticTile(this);
            return;
        }
        IsFalling = true;
        tileFallManager?.OnFoundWrongTile(this);
    }

    protected override void Update()
    {
        var since = Time.TimeSinceStart - touchedAt;
        if (!revealed && since >= RevealDelay)
        {
            revealed = true;
            Show(isStaticTile ? tileFallManager?.tileRightMat : tileFallManager?.tileWrongMat);
        }
        if (!IsFalling)
        {
            if (revealed) Enabled = false;
            return;
        }
        var t = Math.Clamp(since / FallSeconds, 0f, 1f);
        var eased = tileFallManager?.fallCurve is { } curve ? curve.Evaluate(t) : Eases.Evaluate(Ease.InQuad, t);
        Transform.Position = Transform.Position with { Y = startY + (FallToY - startY) * eased };
        if (t < 1f) return;
        IsFalling = false;
        GameObject.SetActive(false);
    }

    /// <summary>Shows a look on the tile's renderer.</summary>
    public void Show(Color? color)
    {
        if (meshTile is not null && color is { } c) meshTile.Color = c;
    }
}
