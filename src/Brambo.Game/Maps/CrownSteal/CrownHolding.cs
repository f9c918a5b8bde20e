using System.Numerics;
using Brambo.Engine.Core;

namespace Brambo.Game.Maps.CrownSteal;

/// <summary>The crown state a holder keeps: the worn crown, where it sits on the head, and the time worn.</summary>
public struct CrownHolding
{
    public const float HeadHeight = 2.3f;

    public bool hasCrown;
    public Transform? crownTransform;
    public Transform? crownHolderTransform;
    public float timeHoldCrown;

    public Crown? Worn;

    /// <summary>Wears the crown on the head point, keeping its own local placement; nothing when one is worn already.</summary>
    public void Equip(Crown crown)
    {
        if (hasCrown) return;
        Worn = crown;
        crownTransform = crown.Transform;
        hasCrown = true;
        if (crownHolderTransform is not null)
        {
            var local = crown.Transform.LocalPosition;
            crown.Transform.SetParent(crownHolderTransform, worldPositionStays: false);
            crown.Transform.LocalPosition = local;
        }
    }

    public void Unequip()
    {
        hasCrown = false;
        Worn = null;
        crownTransform = null;
    }

    /// <summary>The head point under <paramref name="body"/>, made once.</summary>
    public static Transform HeadOf(Transform body)
    {
        for (var i = 0; i < body.ChildCount; i++)
        {
            if (body.GetChild(i).GameObject.Name == "CrownHolder") return body.GetChild(i);
        }
        var head = new GameObject("CrownHolder");
        head.Transform.SetParent(body, worldPositionStays: false);
        head.Transform.LocalPosition = new Vector3(0f, HeadHeight, 0f);
        // Room for the crown it will wear, so that taking one in the middle of play makes nothing.
        head.Transform.ReserveChildren(1);
        return head.Transform;
    }
}
