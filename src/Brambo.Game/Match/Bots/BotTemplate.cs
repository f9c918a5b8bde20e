using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Motor;
using Brambo.Engine.Rendering;
using Brambo.Game.Match.Characters;
using Brambo.Game.Match.Contracts;

namespace Brambo.Game.Match.Bots;

/// <summary>The race bot: a root tagged "DInos" with the brain, its first child the body on the motor with a mesh root and the emote anchor.</summary>
/// <remarks>
/// The mesh root holds what <see cref="BuildModel"/> puts there, by default a plain capsule; when the scene dresses
/// characters, the body swaps the plain capsule for its skin's model on its first frame.
/// </remarks>
public class BotTemplate : Template
{
    public const string BotTag = "DInos";
    public const float EmoteHeight = 2.6f;
    public const string PlainModelName = "PlainCapsule";

    public BotTemplate(Action<Transform>? buildModel = null)
    {
        BuildModel = buildModel ?? PlainCapsule;
    }

    public override string Name => "Bot";

    /// <summary>Fills the body's mesh root with the bot's model.</summary>
    public Action<Transform> BuildModel { get; }

    /// <summary>Makes this template the bot the spawner uses on maps without a bot of their own.</summary>
    public static BotTemplate RegisterDefault(CharacterTemplates registry, Action<Transform>? buildModel = null)
    {
        var template = new BotTemplate(buildModel);
        registry.DefaultBot = template;
        return template;
    }

    protected override void Build(GameObject root)
    {
        root.Tag = BotTag;
        var brain = AddBrain(root);
        var body = new GameObject("Body") { Tag = BotTag };
        body.Transform.SetParent(root.Transform, worldPositionStays: false);
        body.Layer = root.Layer;
        body.AddComponent<KinematicCharacterMotor>();
        body.AddComponent<BlobShadow>();
        var controller = AddBody(body);
        var meshRoot = new GameObject("MeshRoot");
        meshRoot.Transform.SetParent(body.Transform, worldPositionStays: false);
        controller.MeshRoot = meshRoot.Transform;
        BuildModel(meshRoot.Transform);
        var emote = new GameObject("EmojiHolder");
        emote.Transform.SetParent(body.Transform, worldPositionStays: false);
        emote.Transform.LocalPosition = new Vector3(0f, EmoteHeight, 0f);
        // An emote effect is parented here at the bot's first emote, in the middle of a round.
        emote.Transform.ReserveChildren(1);
        brain.trfEmojiHolder = emote.Transform;
    }

    /// <summary>The brain on the root; map bots put their own.</summary>
    protected virtual BaseAI AddBrain(GameObject root) => root.AddComponent<RunnerAI>();

    /// <summary>The body on the character object; map bots put their own.</summary>
    protected virtual BaseAIController AddBody(GameObject body) => body.AddComponent<RunnerAIController>();

    /// <summary>Takes the plain capsule out of a mesh root, so that a skin model can stand there alone.</summary>
    public static void RemovePlainModel(Transform meshRoot)
    {
        for (var i = meshRoot.ChildCount - 1; i >= 0; i--)
        {
            var child = meshRoot.GetChild(i).GameObject;
            if (child.Name != PlainModelName) continue;
            child.Transform.SetParent(null);
            Objects.Destroy(child);
        }
    }

    private static void PlainCapsule(Transform meshRoot)
    {
        var capsule = new GameObject(PlainModelName);
        capsule.Transform.SetParent(meshRoot, worldPositionStays: false);
        capsule.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        capsule.AddComponent(new MeshRenderer { Mesh = MeshFactory.UnitCapsule, Color = Color.Hex("#F28C28") });
    }
}
