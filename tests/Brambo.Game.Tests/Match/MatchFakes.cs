/*
 * Provides simple characters, a player rig and a revive dialog for match tests, which record what
 * they are told instead of moving or drawing anything. FakeTemplates wraps the character and the
 * rig in templates and puts them in the shared registry. Tests then read the recorded fields or
 * invoke the stored callbacks.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Motor;
using Brambo.Engine.Physics;
using Brambo.Game.Match.Contracts;
using Brambo.Game.Match.Roster;
using ICharacterController = Brambo.Game.Match.Contracts.ICharacterController;

namespace Brambo.Game.Tests.Match;

/// <summary>A character that stands where it is put and remembers what the spawner told it.</summary>
internal sealed class FakeCharacter : Behaviour, ICharacterController, IRosterEntryHolder, ITeamMember
{
    /// <summary>
    /// -1 means nothing was assigned, since 0 is a valid team and a valid roster index.
    /// </summary>
    public int Team = -1;
    public int Index = -1;
    public bool Ensured;
    public Quaternion? StartRotation;
    public Properties? Entry;

    /// <summary>
    /// Moves the transform at once, whereas the start rotation below is only recorded and never
    /// applied.
    /// </summary>
    public void SetStartPosition(Vector3 position) => Transform.Position = position;
    public void SetStartRotation(Quaternion rotation) => StartRotation = rotation;
    public void EnsureSetter() => Ensured = true;
    public void SetIndex(int index) => Index = index;
    public int GetIndex() => Index;
    public void SetProperties(Properties entry) => Entry = entry;
    public void SetTeam(int teamId) => Team = teamId;

    /// <summary>
    /// The motor callbacks are empty, so rotation and velocity passed by reference come back
    /// unchanged and the character adds no movement of its own.
    /// </summary>
    public void UpdateRotation(ref Quaternion currentRotation, float deltaTime) { }
    public void UpdateVelocity(ref Vector3 currentVelocity, float deltaTime) { }
    public void BeforeCharacterUpdate(float deltaTime) { }
    public void PostGroundingUpdate(float deltaTime) { }
    public void AfterCharacterUpdate(float deltaTime) { }
    public bool IsColliderValidForCollisions(Collider coll) => true;
    public void OnGroundHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStabilityReport hitStabilityReport) { }
    public void OnMovementHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStabilityReport hitStabilityReport) { }
    public void ProcessHitStabilityReport(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, Vector3 atCharacterPosition,
        Quaternion atCharacterRotation, ref HitStabilityReport hitStabilityReport) { }
    public void OnDiscreteCollisionDetected(Collider hitCollider) { }
}

internal sealed class FakeRig : Behaviour, IPlayerRig, IPlayerControls
{
    /// <summary>
    /// A count rather than a flag, so a test can tell one switch-off from several.
    /// </summary>
    public int TurnedOff;
    public void TurnOffControls() => TurnedOff++;
}

/// <summary>A revive dialog that waits for the test to choose.</summary>
internal sealed class FakeRevive : IReviveOffer
{
    /// <summary>
    /// Null until the first ShowPanel. Each later call replaces both callbacks, so a test always
    /// answers the latest offer.
    /// </summary>
    public Action? Accept;
    public Action? Decline;
    public int Shown;

    public void ShowPanel(Action accept, Action decline)
    {
        Shown++;
        Accept = accept;
        Decline = decline;
    }
}

internal static class FakeTemplates
{
    /// <summary>
    /// The tag is on the root but the character is on a child, so code that holds the root must
    /// search its children for the character.
    /// </summary>
    public static readonly Template Bot = Template.From("Bot", root =>
    {
        root.Tag = "DInos";
        new GameObject("Body").Transform.SetParent(root.Transform, false);
        // GetChild(0) is the Body parented just above, so this line has to follow it.
        root.Transform.GetChild(0).GameObject.AddComponent<FakeCharacter>();
    });

    /// <summary>
    /// Here the rig is on the root, while the "Player" tag and the character share the child, the
    /// reverse of the bot's tagging.
    /// </summary>
    public static readonly Template Player = Template.From("PlayerRig", root =>
    {
        root.AddComponent<FakeRig>();
        var body = new GameObject("Player") { Tag = "Player" };
        body.Transform.SetParent(root.Transform, false);
        body.AddComponent<FakeCharacter>();
    });

    /// <summary>
    /// Overwrites both slots of the shared registry. MatchScope calls it once its host exists and
    /// before any map loads, and may then clear the bot slot for tests with real bots.
    /// </summary>
    public static void Register()
    {
        var registry = CharacterTemplates.Instance;
        registry.DefaultBot = Bot;
        registry.Player = Player;
    }
}
