/*
 * Builds the jump club in one pass: tiles first, then zones, the stick, the starting points and
 * the dressing, and last the object that carries the autopilot guide and the manager. The manager
 * comes after AddStick because it needs the stick and the checker transform which that call
 * returns.
 */
using System.Numerics;
using Brambo.Engine.Maths;
using Brambo.Engine.Physics;
using Brambo.Engine.Scenes;
using Brambo.Engine.Core;
using Brambo.Game.Match.Flow;

namespace Brambo.Game.Maps.Jump;

/// <summary>The jump club: a floor of 25 tiles round a hub, one stick sweeping it faster and faster.</summary>
public static class JumpClubScene
{
    public const float TileSize = 4.4f;
    public const float StickLength = 15.8f;
    public const float StickSpeed = 50f;

    public static readonly ArenaPalette Palette = new(
        Color.Hex("#BDE7FF"),
        [Color.Hex("#FF6F91"), Color.Hex("#FFC75F"), Color.Hex("#F9F871"), Color.Hex("#FF9671")],
        Color.Hex("#845EC2"), Color.Hex("#D65DB1"), Color.Hex("#FFFFFF"), Color.Hex("#C4FCEF"));

    public static void Build(Scene scene)
    {
        var arena = new JumpArena(Palette);
        for (var i = -2; i <= 2; i++)
        {
            for (var j = -2; j <= 2; j++)
            {
                // The colour number runs from 0 at (-2, -2) to 8 at (2, 2), so it is never
                // negative and tiles with equal i + j share it. The centre tile alone gets no
                // zone.
                arena.AddTile(i, j, TileSize, droppable: false, colour: i + j + 4, holder: null, zone: i != 0 || j != 0);
            }
        }
        arena.AddZones();
        var (stick, checker) = arena.AddStick(StickLength, StickSpeed);
        arena.AddStartingPoints(2.2f);
        JumpArena.Dress(Palette, 24f, 24f);
        var rules = new GameObject("JumpClubManager");
        rules.AddComponent<JumpAutopilotGuide>();
        rules.AddComponent(new JumpClubManager
        {
            rotateSticks = [stick], rotateStickCheckerTransform = checker, destinationMask = Physics.LayerMask(JumpArena.PlatformLayer),
        });
        JumpArena.Rules<JumpClubDestinationGetter, JumpClubAI, JumpClubAIController>(Map.JumpClub, "Jump the stick as it comes round!");
    }
}
