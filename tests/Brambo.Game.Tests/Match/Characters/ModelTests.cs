/*
 * Tests the character models built from code: their colours, their footing and the animator that
 * drives them. Each test builds a model under a bare root, sets animator parameters or plays a
 * state, runs the host, and then reads the state or the pose. No skin holders are needed, because
 * the looks are composed or constructed directly.
 */
using Brambo.Engine.Animation;
using Brambo.Engine.Core;
using Brambo.Engine.Rendering;
using Brambo.Game.Content.Models;
using Brambo.Game.Match.Characters;
using N = Brambo.Game.Match.Characters.CharacterAnimationNames;

namespace Brambo.Game.Tests.Match.Characters;

public class ModelTests
{
    [Theory]
    [InlineData(CharacterModelType.Dino)]
    [InlineData(CharacterModelType.Dragon)]
    [InlineData(CharacterModelType.Bird)]
    [InlineData(CharacterModelType.BrainRot)]
    public void EveryModelIsColourfulStandsOnTheGroundAndMovesItsLegsWhenRunning(CharacterModelType type)
    {
        using var scope = new CharacterScope(skins: false);
        var look = SkinTextureMapper.Compose(null, type, "01", "03", "02", "22");
        var model = CharacterModelBuilder.Build(new GameObject("Root").Transform, look);
        var renderers = model.GetComponentsInChildren<MeshRenderer>();
        Assert.True(renderers.Select(r => r.Color).Distinct().Count() >= 4, "a model should show several colours");
        // BrainRot models are checked for the skin's accent colour, the other types for its main
        // colour.
        Assert.Contains(renderers, r => r.Color == (type == CharacterModelType.BrainRot ? look.skinMat!.accent : look.skinMat!.main));
        // The root is at height 0, so the lowest mesh edge must be within 5 cm of it, or the model
        // would float or sink.
        var lowest = renderers.Min(r => r.Bounds.Min.Y);
        Assert.InRange(lowest, -0.05f, 0.05f);

        var rig = model.GetComponent<CharacterRig>()!;
        var animator = model.GetComponent<Animator>()!;
        // The parts are only posed for frames that are drawn.
        scope.Host.Context.Screen.FramesDrawn = true;
        scope.Host.RunFrames(5);
        // Taken after five drawn frames, so the comparison is with the posed idle leg and not the
        // leg as built.
        var rest = rig.LegL!.LocalRotation;
        animator.SetBool(N.Running, true);
        scope.Host.RunFrames(12);
        Assert.Equal(N.RunState, animator.GetCurrentStateInfo().Name);
        Assert.NotEqual(rest, rig.LegL.LocalRotation);
    }

    [Fact]
    public void AJumpEndsInTheFallWhileAirborneAndTheFallMarksTheCharacter()
    {
        using var scope = new CharacterScope(skins: false);
        var model = CharacterModelBuilder.Build(new GameObject("Root").Transform, new Skin());
        var animator = model.GetComponent<Animator>()!;
        scope.Host.RunFrame();
        // Leaving the ground comes before the trigger and stays in force, so when the jump ends
        // the animator goes on to the fall and not back to idle.
        animator.SetBool(N.OnGround, false);
        animator.SetTrigger(N.Jump);
        scope.Host.RunFrames(5);
        Assert.Equal(N.JumpState, animator.GetCurrentStateInfo().Name);
        scope.Host.RunSeconds(0.8f);
        Assert.Equal(N.StartFallState, animator.GetCurrentStateInfo().Name);
        Assert.True(animator.GetBool(N.Startfall));
        // The fall state also writes parameters: the flag and the integer are set by the animator
        // here, not by the test.
        Assert.Equal(SetIdle.Falling, animator.GetInteger(N.Animation));

        // Landing must both return to idle and clear the fall flag, or the character would still
        // count as falling.
        animator.SetBool(N.OnGround, true);
        scope.Host.RunSeconds(0.5f);
        Assert.Equal(N.IdleState, animator.GetCurrentStateInfo().Name);
        Assert.False(animator.GetBool(N.Startfall));
    }

    [Fact]
    public void FadeToDestroyRemovesTheModelWhenItEnds()
    {
        using var scope = new CharacterScope(skins: false);
        var model = CharacterModelBuilder.Build(new GameObject("Root").Transform, new Skin(CharacterModelType.Bird, null, null, null, null));
        // The state is played directly, and the model must be destroyed within the second that
        // follows.
        model.GetComponent<Animator>()!.Play(N.FadeToDestroy);
        scope.Host.RunSeconds(1f);
        Assert.True(model.IsDestroyed);
    }
}
