using Brambo.Engine.Core;
using Brambo.Engine.Particles;
using Brambo.Engine.UI;

namespace Brambo.Game.Match.KnockOut;

/// <summary>One seat of the knock-out grid: a character standing on a tile, its name, and the drop and win effects.</summary>
public sealed class KnockOutSeat : Behaviour
{
    public Transform? modelHolder;
    public Text? txtName;

    /// <summary>The tile the character stands on; hiding it drops the character.</summary>
    public GameObject? tile;

    public ParticleEmitter? tileDisappearEffect;
    public ParticleEmitter? winEffect;

    /// <summary>The roster index of the character seated here.</summary>
    public int index = -1;

    public bool alive;
    public bool isPlayer;

    /// <summary>True once the tile has gone and the character fell.</summary>
    public bool Dropped { get; set; }

    /// <summary>True once the win effect played.</summary>
    public bool Celebrated { get; set; }
}
