/*
 * Assembles a character out of primitive shapes and wires it for animation. Build creates the
 * model object with its rig, resolves the skin into a full set of parts, and lets one method per
 * model type add the shapes and fill the rig's fields. The rest pose is recorded after that, then
 * the marker arrow and the animator are added. Moving parts hang from unscaled pivots, so the rig
 * turns a joint while the shapes below it keep their own scale and offset.
 */
using System.Numerics;
using Brambo.Engine.Animation;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Rendering;
using Brambo.Game.Match.Characters;
using static Brambo.Game.Content.Models.ModelParts;

namespace Brambo.Game.Content.Models;

/// <summary>Builds a character model from primitives under a mesh root: body, face, horns and pattern by the skin's parts, with its animator.</summary>
/// <remarks>The model stands with its feet at the root and looks along +z.</remarks>
public static class CharacterModelBuilder
{
    public const string ModelName = "Model";

    private static readonly Color Beak = Color.Hex("#FF9F1C");
    private static readonly Color Sneaker = Color.Hex("#F4F4F4");
    private static readonly Color BrainPink = Color.Hex("#FF8FB8");

    /// <summary>A model of the skin's type and parts (missing parts take the first of their table) as a child of <paramref name="parent"/>.</summary>
    public static GameObject Build(Transform parent, Skin look)
    {
        var model = new GameObject(ModelName);
        // The model keeps its local pose under the new parent, so it sits at the parent's origin
        // and follows its turn and scale.
        model.Transform.SetParent(parent, worldPositionStays: false);
        var rig = model.AddComponent<CharacterRig>();
        var parts = new Look(look);
        // A type without a case of its own is built as a dino, which matches the fallback in
        // DefaultSkin.
        switch (look.characterModelType)
        {
            case CharacterModelType.Dragon: Dragon(model.Transform, rig, parts); break;
            case CharacterModelType.Bird: Bird(model.Transform, rig, parts); break;
            case CharacterModelType.BrainRot: BrainRot(model.Transform, rig, parts); break;
            default: Dino(model.Transform, rig, parts); break;
        }
        // Has to follow the type's build method: the rig records only the parts its fields hold
        // now, and it skips posing a part that has no recorded rest.
        rig.RecordRest();
        AddArrow(model.Transform);
        model.AddComponent(new Animator { Controller = CharacterAnimation.Controller });
        return model;
    }

    /// <summary>The player's marker, off until the player's body switches it on.</summary>
    private static void AddArrow(Transform model)
    {
        // Hung on the model's root and not on a rig part, so bobbing, leaning and squashing do not
        // move the marker.
        var arrow = Pivot(model, "Arrow", new Vector3(0f, Arrow.DefaultHeight + 0.4f, 0f));
        arrow.GameObject.AddComponent<Arrow>();
        // The half turn about x points the cone's y axis down, towards the character.
        Shape(arrow, "Point", MeshFactory.Cone(0.18f, 0.35f, 12), Color.Hex("#FFD23F"), new Vector3(0f, 0.35f, 0f), Vector3.One, MathX.Euler(180f, 0f, 0f));
        arrow.GameObject.SetActive(false);
    }

    /// <summary>
    /// The skin's parts with the gaps filled, so the build methods never have to check for a
    /// missing material or mesh.
    /// </summary>
    private readonly record struct Look(SkinMaterial Face, SkinMaterial Skin, Mesh Horn, SkinMaterial HornMat)
    {
        /// <summary>
        /// Each part falls back on its own, so a skin with only a face still gets a body colour and
        /// horns. The horn colour comes from the dragon skins for all model types.
        /// </summary>
        public Look(Skin s) : this(s.faceMat ?? SkinPalette.Faces[0], s.skinMat ?? DefaultSkin(s.characterModelType),
            s.hornMesh ?? SkinPalette.HornMeshes[0], s.hornMat ?? SkinPalette.DragonSkins[0])
        {
        }

        /// <summary>
        /// The main colour taken 30% of the way to black, for feet, nostrils and feathers.
        /// </summary>
        public Color Dark => Color.Lerp(Skin.main, Color.Black, 0.3f);
    }

    /// <summary>
    /// The last arm also covers BrainRot, which therefore starts from the first dino skin.
    /// </summary>
    private static SkinMaterial DefaultSkin(CharacterModelType type) => type switch
    {
        CharacterModelType.Dragon => SkinPalette.DragonSkins[0],
        CharacterModelType.Bird => SkinPalette.BirdSkins[0],
        _ => SkinPalette.DinoSkins[0],
    };

    private static void Dino(Transform root, CharacterRig rig, Look l)
    {
        // Centre and radii are relative to the Body pivot. With that pivot at 0.35 the torso spans
        // 0.35 to 1.35 above the ground, and the spikes below reuse both values to follow its
        // surface.
        var centre = new Vector3(0f, 0.5f, 0f);
        var r = new Vector3(0.45f, 0.5f, 0.42f);
        var body = Torso(root, rig, l, new Vector3(0.2f, 0.4f, 0f), 0.11f, l.Skin.main, l.Dark, 0.35f, centre, r);
        for (var i = 0; i < 4; i++)
        {
            // Spikes down the spine, from the neck to the tail.
            var a = MathF.PI * (0.2f + 0.17f * i);
            // The angle runs from straight up towards the back: 0.2π (36°) for the first spike and
            // 0.71π (about 128°) for the last, which therefore sits below the middle of the back.
            var dir = new Vector3(0f, MathF.Cos(a), -MathF.Sin(a));
            // Multiplying by r stretches the unit direction onto the ellipsoid, and 0.92 sinks the
            // base under the skin so no gap shows. The extra -0.3 in z sweeps the spikes
            // backwards.
            Pointing(body, "Spike", l.Horn, l.HornMat.main, centre + dir * r * 0.92f, dir + new Vector3(0f, 0f, -0.3f), Vector3.One);
        }
        var head = rig.Head = Pivot(body, "Head", new Vector3(0f, 0.82f, 0.06f));
        Ball(head, "Skull", l.Skin.main, new Vector3(0f, 0.22f, 0.08f), new Vector3(0.36f, 0.32f, 0.38f));
        Ball(head, "Snout", l.Skin.main, new Vector3(0f, 0.12f, 0.4f), new Vector3(0.27f, 0.18f, 0.23f));
        Pointing(head, "HeadSpike", l.Horn, l.HornMat.main, new Vector3(0f, 0.5f, 0f), new Vector3(0f, 1f, -0.4f), new Vector3(0.8f));
        Face(head, l.Face, new Vector3(0f, 0.33f, 0.36f), 0.15f, 0.2f, new Vector3(0f, 0.07f, 0.62f), 0.26f);
        rig.ArmL = Arm(body, "ArmL", new Vector3(-0.4f, 0.72f, 0.18f), 0.3f, l.Skin.main);
        rig.ArmR = Arm(body, "ArmR", new Vector3(0.4f, 0.72f, 0.18f), 0.3f, l.Skin.main);
        // The pivot sits where the tail meets the body, so a wag swings the cone about its root
        // and not about its middle.
        rig.Tail = Pivot(body, "Tail", new Vector3(0f, 0.4f, -0.32f));
        Pointing(rig.Tail, "TailCone", MeshFactory.UnitCone, l.Skin.main, Vector3.Zero, new Vector3(0f, -0.3f, -1f), new Vector3(0.38f, 0.75f, 0.38f));
    }

    private static void Dragon(Transform root, CharacterRig rig, Look l)
    {
        var body = Torso(root, rig, l, new Vector3(0.19f, 0.42f, 0f), 0.1f, l.Skin.main, l.Dark, 0.37f,
            new Vector3(0f, 0.52f, 0f), new Vector3(0.4f, 0.52f, 0.38f));
        var head = rig.Head = Pivot(body, "Head", new Vector3(0f, 0.9f, 0.1f));
        Ball(head, "Neck", l.Skin.main, new Vector3(0f, 0.05f, 0.02f), new Vector3(0.2f, 0.2f, 0.2f));
        Ball(head, "Skull", l.Skin.main, new Vector3(0f, 0.28f, 0.1f), new Vector3(0.32f, 0.28f, 0.34f));
        Ball(head, "Snout", l.Skin.main, new Vector3(0f, 0.18f, 0.46f), new Vector3(0.21f, 0.15f, 0.3f));
        Ball(head, "NostrilL", l.Dark, new Vector3(-0.08f, 0.26f, 0.72f), new Vector3(0.035f));
        Ball(head, "NostrilR", l.Dark, new Vector3(0.08f, 0.26f, 0.72f), new Vector3(0.035f));
        for (var side = -1; side <= 1; side += 2)
        {
            // Multiplying x by side mirrors both the place and the lean, so the two horns spread
            // apart.
            Pointing(head, "Horn", l.Horn, l.HornMat.main, new Vector3(side * 0.15f, 0.48f, -0.02f), new Vector3(side * 0.35f, 1f, -0.55f), new Vector3(1.1f, 1.3f, 1.1f));
        }
        Face(head, l.Face, new Vector3(0f, 0.38f, 0.36f), 0.14f, 0.19f, new Vector3(0f, 0.12f, 0.74f), 0.22f);
        rig.ArmL = Arm(body, "ArmL", new Vector3(-0.36f, 0.75f, 0.16f), 0.3f, l.Skin.main);
        rig.ArmR = Arm(body, "ArmR", new Vector3(0.36f, 0.75f, 0.16f), 0.3f, l.Skin.main);
        rig.WingL = Wing(body, "WingL", -1, l);
        rig.WingR = Wing(body, "WingR", 1, l);
        rig.Tail = Pivot(body, "Tail", new Vector3(0f, 0.38f, -0.3f));
        var tip = Pointing(rig.Tail, "TailCone", MeshFactory.UnitCone, l.Skin.main, Vector3.Zero, new Vector3(0f, -0.25f, -1f), new Vector3(0.32f, 0.95f, 0.32f));
        // Pointing leaves the cone's centre half a length from the pivot, so twice that position
        // is its tip. The spade hangs from the tail pivot and not from the cone, whose scale would
        // stretch it.
        Shape(rig.Tail, "TailSpade", MeshFactory.UnitWedge, l.HornMat.main, tip.LocalPosition * 2f, new Vector3(0.05f, 0.26f, 0.26f), MathX.Euler(0f, 0f, 0f));
    }

    /// <summary>Two legs at ±hip.x, the body pivot and its patterned ellipsoid torso.</summary>
    private static Transform Torso(Transform root, CharacterRig rig, Look l, Vector3 hip, float legRadius, Color leg, Color foot, float bodyY,
        Vector3 centre, Vector3 r)
    {
        // The hip is given for the right leg and mirrored here for the left. Both legs hang from
        // the root, not from Body, so the feet stay put while the body bobs, leans or squashes.
        rig.LegL = Leg(root, "LegL", hip with { X = -hip.X }, legRadius, leg, foot);
        rig.LegR = Leg(root, "LegR", hip, legRadius, leg, foot);
        var body = rig.Body = Pivot(root, "Body", new Vector3(0f, bodyY, 0f));
        Ball(body, "Torso", l.Skin.main, centre, r);
        // The pattern gets the torso's own centre and radii, since it is laid out on that
        // ellipsoid's surface.
        Pattern(body, l.Skin, centre, r);
        return body;
    }

    /// <summary>
    /// Side is -1 for the left wing and 1 for the right; it mirrors the offsets as well as the
    /// resting turn.
    /// </summary>
    private static Transform Wing(Transform body, string name, int side, Look l)
    {
        var pivot = Pivot(body, name, new Vector3(side * 0.18f, 0.78f, -0.28f));
        // Set before the rest pose is recorded, so a flap is added on top of this spread and does
        // not replace it.
        pivot.LocalRotation = MathX.Euler(0f, side * 20f, side * 28f);
        // The offset is half of the length, 0.38 of 0.76, so the bone's inner end lies at the
        // pivot and the wing turns about its root.
        Shape(pivot, "Bone", MeshFactory.UnitBox, l.Skin.main, new Vector3(side * 0.38f, 0.03f, 0f), new Vector3(0.76f, 0.06f, 0.08f));
        Shape(pivot, "Membrane", MeshFactory.UnitBox, l.HornMat.accent, new Vector3(side * 0.34f, 0f, -0.2f), new Vector3(0.7f, 0.03f, 0.42f));
        return pivot;
    }

    private static void Bird(Transform root, CharacterRig rig, Look l)
    {
        var body = Torso(root, rig, l, new Vector3(0.17f, 0.33f, 0.02f), 0.05f, Beak, Beak, 0.28f,
            new Vector3(0f, 0.58f, 0f), new Vector3(0.5f, 0.56f, 0.48f));
        // The bird has no skull: its torso doubles as the head, and this pivot carries only face,
        // beak and crest. A head tilt therefore slides them over the torso.
        var head = rig.Head = Pivot(body, "Head", new Vector3(0f, 0.8f, 0f));
        Face(head, l.Face, new Vector3(0f, 0.12f, 0.4f), 0.17f, 0.24f, new Vector3(0f, -0.2f, 0.44f), 0.12f);
        Pointing(head, "Beak", MeshFactory.UnitCone, Beak, new Vector3(0f, -0.06f, 0.44f), Vector3.UnitZ, new Vector3(0.24f, 0.3f, 0.18f));
        for (var i = -1; i <= 1; i++)
        {
            Pointing(head, "Crest", l.Horn, l.HornMat.main, new Vector3(i * 0.06f, 0.3f, -0.02f), new Vector3(i * 0.4f, 1f, -0.3f), new Vector3(0.8f, 1.2f, 0.8f));
        }
        // Arm and wing fields share one pivot, so the rig records its rest once. The rig poses
        // wings after arms, each time from the rest pose, so the flap replaces the arm swing and
        // lift on a bird.
        rig.WingL = rig.ArmL = Pivot(body, "WingL", new Vector3(-0.47f, 0.72f, 0f));
        rig.WingR = rig.ArmR = Pivot(body, "WingR", new Vector3(0.47f, 0.72f, 0f));
        Ball(rig.WingL, "Feathers", l.Dark, new Vector3(-0.05f, -0.2f, -0.02f), new Vector3(0.08f, 0.26f, 0.2f));
        Ball(rig.WingR, "Feathers", l.Dark, new Vector3(0.05f, -0.2f, -0.02f), new Vector3(0.08f, 0.26f, 0.2f));
        rig.Tail = Pivot(body, "Tail", new Vector3(0f, 0.45f, -0.44f));
        for (var i = -1; i <= 1; i++)
        {
            // The x part of the direction runs -0.5, 0, 0.5 from one root, which fans the three
            // feathers out.
            Pointing(rig.Tail, "TailFeather", MeshFactory.UnitBox, l.Dark, Vector3.Zero, new Vector3(i * 0.5f, 0.5f, -1f), new Vector3(0.12f, 0.34f, 0.04f));
        }
    }

    /// <summary>
    /// Uses no Torso call, so the skin's pattern is not drawn: its accent colours shirt and legs,
    /// and its main colour only tints the brain. Tail and wings stay null, which the rig skips when
    /// it poses.
    /// </summary>
    private static void BrainRot(Transform root, CharacterRig rig, Look l)
    {
        var shirt = l.Skin.accent;
        // 65% of the way to pink, so about a third of the skin's own colour remains and skins can
        // still be told apart.
        var brain = Color.Lerp(l.Skin.main, BrainPink, 0.65f);
        rig.LegL = Leg(root, "LegL", new Vector3(-0.16f, 0.42f, 0f), 0.08f, shirt, Sneaker);
        rig.LegR = Leg(root, "LegR", new Vector3(0.16f, 0.42f, 0f), 0.08f, shirt, Sneaker);
        var body = rig.Body = Pivot(root, "Body", new Vector3(0f, 0.38f, 0f));
        Ball(body, "Shirt", shirt, new Vector3(0f, 0.25f, 0f), new Vector3(0.26f, 0.28f, 0.22f));
        rig.ArmL = Arm(body, "ArmL", new Vector3(-0.26f, 0.42f, 0.05f), 0.34f, brain);
        rig.ArmR = Arm(body, "ArmR", new Vector3(0.26f, 0.42f, 0.05f), 0.34f, brain);
        var head = rig.Head = Pivot(body, "Head", new Vector3(0f, 0.5f, 0f));
        var centre = new Vector3(0f, 0.42f, 0f);
        var r = new Vector3(0.52f, 0.4f, 0.47f);
        Ball(head, "Brain", brain, centre, r);
        var fold = Color.Lerp(brain, Color.Black, 0.18f);
        for (var i = 0; i < 8; i++)
        {
            // Bumps on both halves, with a furrow down the middle.
            var side = i % 2 == 0 ? -1f : 1f;
            // The integer division gives each left and right pair the same z: -0.3, -0.1, 0.1,
            // 0.3. The height below falls with the distance from the middle, 0.24 for the inner
            // pairs and 0.18 for the outer, to follow the curve of the brain.
            var z = -0.3f + 0.2f * (i / 2);
            Ball(head, "Fold", fold, centre + new Vector3(side * 0.22f, 0.27f - MathF.Abs(z) * 0.3f, z), new Vector3(0.2f, 0.14f, 0.12f));
        }
        // Its top edge is at 0.37 + 0.03 = 0.4 above the centre, level with the top of the brain.
        Shape(head, "Furrow", MeshFactory.UnitBox, Color.Lerp(brain, Color.Black, 0.45f), centre + new Vector3(0f, 0.37f, 0f), new Vector3(0.04f, 0.06f, 0.8f));
        Face(head, l.Face, new Vector3(0f, 0.36f, 0.42f), 0.19f, 0.28f, new Vector3(0f, 0.13f, 0.46f), 0.3f);
        for (var side = -1; side <= 1; side += 2)
        {
            Pointing(head, "Antenna", l.Horn, l.HornMat.main, centre + new Vector3(side * 0.2f, 0.38f, -0.05f), new Vector3(side * 0.5f, 1f, 0f), new Vector3(0.7f, 1.1f, 0.7f));
        }
    }
}
