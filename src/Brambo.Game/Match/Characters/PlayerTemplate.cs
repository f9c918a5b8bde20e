using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Motor;
using Brambo.Engine.Particles;
using Brambo.Engine.Rendering;

namespace Brambo.Game.Match.Characters;

/// <summary>The player's rig: the input component on the root, its first child the character (tagged "Player") on the motor.</summary>
/// <remarks>The character carries the mesh container the skin goes into, the camera's follow point, the emote anchor, a dust trail and the splash.</remarks>
public sealed class PlayerTemplate : Template
{
    public const string PlayerTag = "Player";
    public const float FollowPointHeight = 1.6f;
    public const float EmoteHeight = 2.6f;

    public override string Name => "PlayerRig";

    /// <summary>The rig carries an autopilot that plays through the player's own input (unattended runs).</summary>
    public bool WithAutopilot { get; init; }

    protected override void Build(GameObject root)
    {
        var input = root.AddComponent<ExamplePlayer>();
        if (WithAutopilot) root.AddComponent<PlayerAutopilot>();
        var character = new GameObject(PlayerTag) { Tag = PlayerTag, Layer = root.Layer };
        character.Transform.SetParent(root.Transform, worldPositionStays: false);
        character.AddComponent<KinematicCharacterMotor>();
        character.AddComponent<BlobShadow>();
        var body = character.AddComponent(new CharacterController
        {
            OrientationMethod = OrientationMethod.TowardsMovement, JumpPostGroundingGraceTime = ExamplePlayer.JumpGraceSeconds,
        });
        body.meshContainer = body.MeshRoot = Child(character, "MeshContainer", Vector3.Zero);
        body.CameraFollowPoint = Child(character, "CameraFollowPoint", new Vector3(0f, FollowPointHeight, 0f));
        input.trfEmojiHolder = Child(character, "EmojiHolder", new Vector3(0f, EmoteHeight, 0f));
        input.trailParticle = Child(character, "Trail", new Vector3(0f, 0.1f, 0f)).GameObject.AddComponent(new ParticleEmitter
        {
            Shape = PrimitiveShape.Sphere, BurstCount = 4, MinSpeed = 0.5f, MaxSpeed = 1.5f, Spread = 70f, MinLifetime = 0.3f, MaxLifetime = 0.5f,
            MinSize = 0.12f, MaxSize = 0.2f, EndSizeFactor = 0.2f, StartColor = Color.Hex("#E8E2D0"), EndColor = Color.Hex("#E8E2D0") with { A = 0f },
        });
        body.WaterSplash = Child(character, "WaterSplash", Vector3.Zero).GameObject.AddComponent(new ParticleEmitter
        {
            Shape = PrimitiveShape.Sphere, BurstCount = 30, MinSpeed = 4f, MaxSpeed = 8f, Spread = 35f, GravityScale = 1f, MinLifetime = 0.8f,
            MaxLifetime = 1.3f, StartColor = Color.Hex("#4FC3F7"), EndColor = Color.Hex("#FFFFFF") with { A = 0f },
        });
    }

    private static Transform Child(GameObject parent, string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = position;
        return go.Transform;
    }
}
