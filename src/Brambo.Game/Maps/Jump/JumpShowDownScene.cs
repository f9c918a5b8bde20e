/*
 * Lays out a three by three grid whose eight outer tiles can drop and whose centre cannot, then
 * adds the stick, the starting points and the rules object. The holder links the two halves: outer
 * tiles are added with it, and the manager's Start collects the Platform components found under it
 * as the ones it may drop.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Physics;
using Brambo.Engine.Scenes;
using Brambo.Game.Match.Flow;

namespace Brambo.Game.Maps.Jump;

/// <summary>The jump show-down: eight platforms round a fixed centre, a stick sweeping them, and one platform dropping every 10 s.</summary>
public static class JumpShowDownScene
{
    public const float TileSize = 7f;
    public const float StickLength = 15.2f;
    public const float StickSpeed = 45f;

    public static readonly ArenaPalette Palette = new(
        Color.Hex("#2B2D42"),
        [Color.Hex("#06D6A0"), Color.Hex("#118AB2"), Color.Hex("#FFD166"), Color.Hex("#EF476F")],
        Color.Hex("#EDF2F4"), Color.Hex("#FF9F1C"), Color.Hex("#8D99AE"), Color.Hex("#5C677D"));

    public static void Build(Scene scene)
    {
        var arena = new JumpArena(Palette);
        var holder = new GameObject("Platforms").Transform;
        var k = 0;
        for (var i = -1; i <= 1; i++)
        {
            for (var j = -1; j <= 1; j++)
            {
                var centre = i == 0 && j == 0;
                // The centre takes colour 2 and leaves k alone, since k++ is reached only for
                // outer tiles. These therefore alternate 0, 1, 0, 1 in loop order, with (0, -1)
                // getting 1 and (0, 1), next after the centre, getting 0. With no holder, the
                // centre stays out of the manager's list.
                arena.AddTile(i, j, TileSize, droppable: !centre, colour: centre ? 2 : k++ % 2 == 0 ? 0 : 1, holder: centre ? null : holder, zone: !centre);
            }
        }
        arena.AddZones();
        var (stick, checker) = arena.AddStick(StickLength, StickSpeed);
        arena.AddStartingPoints(2.2f);
        JumpArena.Dress(Palette, 26f, 26f);
        var rules = new GameObject("JumpShowDownManager");
        rules.AddComponent<JumpAutopilotGuide>();
        rules.AddComponent(new JumpShowDownManager
        {
            rotateSticks = [stick], rotateStickCheckerTransform = checker, destinationMask = Physics.LayerMask(JumpArena.PlatformLayer),
            platformHolder = holder,
        });
        JumpArena.Rules<JumpShowDownDestinationGetter, JumpShowDownAI, JumpShowDownAIController>(Map.JumpShowDown, "Jump the stick, and get off a shaking platform!");
    }
}
