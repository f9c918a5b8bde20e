/*
 * Checks where the blob shadow's disc lies and how it fades, using one character above a 10 by 10
 * ground. The test moves the character by hand through three places, standing, in the air and
 * beyond the ground, and runs a frame after each move, since the disc is updated by the frame and
 * not by the move.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Physics;
using Brambo.Engine.Rendering;
using Brambo.Game.Match.Characters;

namespace Brambo.Game.Tests.Match.Characters;

public class BlobShadowTests
{
    [Fact]
    public void TheShadowLiesOnTheGroundUnderTheCharacterSmallerAndFainterTheHigherItIsAndClearOverTheVoid()
    {
        using var scope = new CharacterScope(skins: false);
        // The disc is only placed for frames that are drawn.
        scope.Host.Context.Screen.FramesDrawn = true;
        var ground = new GameObject("Ground");
        // Puts the top of the box at y 0, so the disc's expected height is Lift alone.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent(new BoxCollider { Size = new Vector3(10f, 1f, 10f) });
        var character = new GameObject("Character");
        character.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 2f, Center = Vector3.UnitY });
        var shadow = character.AddComponent<BlobShadow>();
        scope.Host.RunFrame();
        var disc = shadow.Disc!;
        Assert.Equal(BlobShadow.Lift, disc.Transform.Position.Y, 3);
        // Copies the values now, because the same disc object is changed by the later frames.
        var standing = (disc.Color.A, disc.Transform.LocalScale.X);
        Assert.True(standing.A > 0.3f && standing.X > 0.5f, $"standing: {standing}");

        character.Transform.Position = new Vector3(2f, 4f, 1f);
        scope.Host.RunFrame();
        Assert.True(Vector3.Distance(new Vector3(2f, BlobShadow.Lift, 1f), disc.Transform.Position) < 1e-3f, $"the disc is at {disc.Transform.Position}");
        Assert.True(disc.Color.A < standing.A && disc.Transform.LocalScale.X < standing.X, "a jump's shadow is smaller and fainter");

        // The ground ends at x 5, so at x 20 there is nothing below and the disc must be fully
        // transparent.
        character.Transform.Position = new Vector3(20f, 4f, 0f);
        scope.Host.RunFrame();
        Assert.Equal(0f, disc.Color.A);
    }
}
