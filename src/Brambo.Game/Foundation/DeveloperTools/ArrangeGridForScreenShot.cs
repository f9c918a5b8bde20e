/*
 * Places child models by their sibling index and switches their parts between two looks. Arrange
 * runs on every update, so a position set by hand on a child is overwritten, while a new spacing
 * or a new order from SetSubling shows at the next update. SetupSkin and SetupHorn run only when
 * called; both find the parts of a model by fixed child index, so models must share the same child
 * order.
 */
using System.Globalization;
using System.Numerics;
using Brambo.Engine.Animation;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Rendering;
using Brambo.Game.Foundation.Libs;

namespace Brambo.Game.Foundation.DeveloperTools;

/// <summary>Lays its children (character models) out in a grid for store screenshots, growing left and down from the origin.</summary>
public sealed class ArrangeGridForScreenShot : Behaviour
{
    public int row = 5;
    public float xSpace = 1f;
    public float ySpace = 1f;
    public Mesh? backMesh;

    /// <summary>The face's look: our renderers carry a colour where a material would be.</summary>
    public Color? faceMat;
    public Mesh? hornMesh;
    public Vector3 transformEulerAngles = new(0f, -32f, 0f);

    public readonly List<int> listId =
        [82, 84, 81, 88, 85, 83, 91, 87, 86, 90, 74, 93, 97, 96, 94, 71, 92, 77, 100, 76, 75, 73, 70, 78, 80, 79, 98, 99, 95, 72, 89];

    protected override void Update() => Arrange();

    [EditorButton]
    public void Arrange()
    {
        // A row length of zero would divide by zero below.
        if (row <= 0) return;
        var n = Transform.ChildCount;
        // Rounds up, so a part-filled last line counts: 12 children in rows of 5 give (12 + 4) / 5
        // = 3, and no children give 0.
        var lines = (n + row - 1) / row;
        GameLogger.Log(string.Join(" - ", row, n, lines));
        for (var i = 0; i < lines; i++)
        {
            for (var j = 0; j < row; j++)
            {
                var index = j + i * row;
                if (index >= n) break;
                var child = Transform.GetChild(index);
                // With rows of 5 and spacing 1, index 7 is i = 1, j = 2 and lands at (-2, -1, 0).
                child.Position = new Vector3(-j * xSpace, -i * ySpace, 0f);
                child.GameObject.SetActive(true);
            }
        }
    }

    [EditorButton]
    public void SetupSkin()
    {
        foreach (var model in Children())
        {
            if (Child(model, 0)?.GetComponent<MeshRenderer>() is { } back && backMesh is not null) back.Mesh = backMesh;
            // Child 3 is the part that SetupHorn gives the horn mesh and shows.
            if (Child(model, 3)?.GetComponent<MeshRenderer>() is { } fourth) fourth.Enabled = false;
            if (Child(model, 2)?.GetComponent<MeshRenderer>() is { } face && faceMat is { } colour) face.Color = colour;
            model.Rotation = MathX.Euler(transformEulerAngles.X, transformEulerAngles.Y, transformEulerAngles.Z);
        }
    }

    [EditorButton]
    public void SetupHorn()
    {
        foreach (var model in Children())
        {
            if (model.GameObject.GetComponent<Animator>() is { } animator) animator.Enabled = false;
            if (Child(model, 3)?.GetComponent<MeshRenderer>() is { } horn)
            {
                if (hornMesh is not null) horn.Mesh = hornMesh;
                horn.Enabled = true;
            }
            foreach (var k in new[] { 0, 1, 2, 5, 6 })
            {
                if (Child(model, k)?.GetComponent<MeshRenderer>() is { } part) part.Enabled = false;
            }
            model.Rotation = MathX.Euler(transformEulerAngles.X, transformEulerAngles.Y, transformEulerAngles.Z);
        }
    }

    /// <summary>Puts the children whose names end with the listed ids in the list's order; others stay behind them.</summary>
    [EditorButton]
    public void SetSubling()
    {
        for (var k = 0; k < listId.Count; k++)
        {
            var suffix = listId[k].ToString(CultureInfo.InvariantCulture);
            foreach (var child in Children().Where(c => c.GameObject.Name.EndsWith(suffix, StringComparison.Ordinal)).ToList())
            {
                // k rises from 0, so each match goes in behind those already placed.
                child.SetSiblingIndex(k);
            }
        }
    }

    /// <summary>
    /// A copied list, so changing sibling order does not disturb a loop over it.
    /// </summary>
    private List<Transform> Children() => Enumerable.Range(0, Transform.ChildCount).Select(Transform.GetChild).ToList();

    /// <summary>
    /// Null for a model with too few children, which lets callers skip that part.
    /// </summary>
    private static Transform? Child(Transform model, int index) => index < model.ChildCount ? model.GetChild(index) : null;
}
