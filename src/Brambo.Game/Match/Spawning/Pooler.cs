/*
 * Fills a map scene with its characters and then serves as the list of who is in the round. Start
 * finds the player, collects spawn points, creates an inactive bot for each living roster entry,
 * shuffles bots and player together, places and activates them, and finally starts the countdown
 * through GameManager. After that the query methods read allDinoPool, where a character counts as
 * remaining while its object is active in the hierarchy; the roster's Alive flag is consulted only
 * while spawning. The triangle helpers work on the mesh data passed in and use no spawner state.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Physics;
using Brambo.Engine.Randomness;
using Brambo.Game.Foundation.Libs;
using Brambo.Game.Match.Contracts;
using Brambo.Game.Match.Flow;
using Brambo.Game.Match.Roster;
using Brambo.Game.Match.Round;
using Bounds = Brambo.Engine.Physics.Bounds;
using ICharacterController = Brambo.Game.Match.Contracts.ICharacterController;

namespace Brambo.Game.Match.Spawning;

/// <summary>The spawner of a map scene: one bot per living roster entry and the player, shuffled onto the spawn points; then the scene's character list.</summary>
public sealed class Pooler : Behaviour
{
    /// <summary>The map's bot; when unset, the registry's bot for the map kind.</summary>
    public Template? BotTemplate;

    /// <summary>
    /// DinoPlayer is the rig and Player the character object under it; only Player goes into the
    /// pool.
    /// </summary>
    public GameObject? DinoPlayer;
    public GameObject? Player;
    public List<GameObject> allDinoPool = new();
    public List<Vector3> uniformPos = new();
    public List<Quaternion> startRotations = new();
    /// <summary>
    /// Area of the object tagged StartingGround, passed to SpawnLayouts; it keeps its previous
    /// value when the scene has no such object.
    /// </summary>
    public Bounds bound;
    public bool dontSpawnEnemies;
    /// <summary>
    /// Set as the last step of Start, when everybody is placed and the countdown has been started.
    /// </summary>
    public bool isSpawnAllEnemy;

    public static Pooler Instance => SceneInstance<Pooler>.Get("Pooler");

    /// <summary>The scene's spawner if there is one; nothing is created.</summary>
    public static Pooler? Find() => SceneInstance<Pooler>.Find();

    public static bool IsMap40Character(Map map) => MapKinds.IsMap40Character(map);

    // Runs on the first frame rather than at wake, so that every object of the scene (start area, rig) is awake.
    protected override void Start()
    {
        SceneInstance<Pooler>.Hold(this);
        var map = MapSceneInfo.Current?.currentMap ?? Map.Race1;
        var round = ScenesManager.Instance?.currentRound ?? 1;
        FindPlayer();
        allDinoPool = new List<GameObject>();
        GetMap(map, round);
        GenerateEnemies(map, round);
        // Points are handed out by pool index, so shuffling the pool is what randomises the
        // places; the player was added last and would otherwise always get the last index.
        ShuffleRandom.Shuffle(allDinoPool);
        ActivateAllPoolObj(map);
        GameManager.Instance.StartGame();
        isSpawnAllEnemy = true;
    }

    private void FindPlayer()
    {
        var rig = Objects.FindObjectOfType<IPlayerRig>(includeInactive: true) as Component;
        if (rig is null && CharacterTemplates.Instance.Player is { } template)
        {
            // An inactive copy is made so that nothing on the rig runs before it is switched on
            // below; the search must therefore include inactive objects.
            rig = Objects.Instantiate(template, active: false).GetComponentInChildren<IPlayerRig>(includeInactive: true) as Component;
        }
        DinoPlayer = rig?.GameObject
            ?? throw new InvalidOperationException("The map scene has no player rig and no player template is registered.");
        DinoPlayer.SetActive(true);
        if (DinoPlayer.Transform.ChildCount == 0) throw new InvalidOperationException("The player rig has no character object under it.");
        Player = DinoPlayer.Transform.GetChild(0).GameObject;
    }

    private void GetMap(Map map, int round)
    {
        uniformPos.Clear();
        startRotations.Clear();
        if (Objects.FindWithTag("StartingGround") is { } ground)
        {
            var collider = ground.GetComponentInChildren<Collider>();
            // A ground without a collider still gives a position, as a box of zero size.
            bound = collider?.Bounds ?? new Bounds(ground.Transform.Position, Vector3.Zero);
        }
        SpawnLayouts.Fill(map, round, bound, uniformPos, startRotations);
    }

    /// <summary>
    /// Needs FindPlayer to have run, since the player joins the pool here. The roster is thinned
    /// before the loop because the loop skips dead entries.
    /// </summary>
    private void GenerateEnemies(Map map, int round)
    {
        var roster = PlayerDataManager.Instance
            ?? throw new InvalidOperationException("The spawner needs the roster holder (PlayerDataManager), and there is none.");
        // With the player at index 49 and everybody alive, killing 10 leaves 39 bots and the
        // player, 40 in all; killing 40 for Soccer leaves 9 bots and the player, 10 in all. Later
        // rounds take the roster as it stands.
        if (round == 1 && IsMap40Character(map)) KillFirst(roster, 10);
        else if (round == 1 && map == Map.Soccer) KillFirst(roster, 40);
        var template = BotTemplate ?? CharacterTemplates.Instance.BotFor(map);
        if (!dontSpawnEnemies && template is null) GameLogger.LogError($"No bot template for map {map}: the player plays alone");
        for (var i = 0; i < PlayerDataManager.PlayerIndex && !dontSpawnEnemies && template is not null; i++)
        {
            var entry = roster.DinoList[i];
            if (!entry.Alive) continue;
            // Bots stay inactive until ActivateAllPoolObj, so index, roster entry and start
            // position are set before they are switched on.
            var bot = Objects.Instantiate(template, Vector3.Zero, Quaternion.Identity, Transform, active: false);
            allDinoPool.Add(bot);
            CharacterOf(bot)?.SetIndex(i);
            bot.GetComponentInChildren<IRosterEntryHolder>(includeInactive: true)?.SetProperties(entry);
        }
        allDinoPool.Add(Player!);
        CharacterOf(Player!)?.SetIndex(PlayerDataManager.PlayerIndex);
        roster.PlayerEntry.SetPlayer();
    }

    private static void KillFirst(PlayerDataManager roster, int count)
    {
        // This changes the roster entries themselves, so these characters remain dead for later
        // rounds until something respawns them.
        for (var i = 0; i < count; i++) roster.DinoList[i].Kill();
    }

    private void ActivateAllPoolObj(Map map)
    {
        if (uniformPos.Count == 0) throw new InvalidOperationException($"The {map} scene gives no spawn points.");
        if (uniformPos.Count < allDinoPool.Count)
        {
            GameLogger.LogError($"The {map} scene has {uniformPos.Count} spawn points for {allDinoPool.Count} characters; points are shared");
        }
        for (var i = 0; i < allDinoPool.Count; i++)
        {
            var obj = allDinoPool[i];
            // The index wraps when points run short: with 48 points, character 48 shares point 0
            // and character 49 shares point 1.
            var point = uniformPos[i % uniformPos.Count];
            if (CharacterOf(obj) is { } character)
            {
                character.EnsureSetter();
                character.SetStartPosition(point);
                // Rotations are optional and wrap by their own count, so a layout may give a
                // single rotation for everybody.
                if (startRotations.Count > 0) character.SetStartRotation(startRotations[i % startRotations.Count]);
            }
            // The player's side is kept by its input component, on the rig above the character.
            if (map == Map.Soccer) (obj.GetComponentInChildren<ITeamMember>(includeInactive: true) ?? obj.GetComponentInParent<ITeamMember>(includeInactive: true))?.SetTeam(point.Z >= 0f ? 1 : 0);
            // Activation comes last for each character, after its position, rotation and team. The
            // player is normally active already and is left alone.
            if (!obj.ActiveSelf) obj.SetActive(true);
        }
    }

    private static ICharacterController? CharacterOf(GameObject obj)
    {
        var c = obj.GetComponentInChildren<ICharacterController>(includeInactive: true);
        if (c is null) GameLogger.LogError($"{obj.Name} has no character controller");
        return c;
    }

    /// <summary>
    /// Builds a new list on each call; GetRemaining and ActiveAt answer from the pool without
    /// allocating one.
    /// </summary>
    public List<GameObject> GetAllAlivePlayer() => allDinoPool.FindAll(o => o.ActiveInHierarchy);

    public List<GameObject> GetActiveObjs() => GetAllAlivePlayer();

    public int GetRemaining()
    {
        var n = 0;
        foreach (var o in allDinoPool)
        {
            if (o.ActiveInHierarchy) n++;
        }
        return n;
    }

    /// <summary>The <paramref name="k"/>-th of <see cref="GetActiveObjs"/>, without making the list.</summary>
    public GameObject ActiveAt(int k)
    {
        // k drops only on active objects, because the && skips the decrement for the others. With
        // active, inactive, active, active and k = 2, the fourth object is returned. Valid values
        // run from 0 to GetRemaining() - 1.
        foreach (var o in allDinoPool)
        {
            if (o.ActiveInHierarchy && k-- == 0) return o;
        }
        throw new ArgumentOutOfRangeException(nameof(k), k, "Fewer characters are active.");
    }

    public int GetTotal() => allDinoPool.Count;

    /// <summary>The pool itself, shared.</summary>
    public List<GameObject> GetPoolCopy() => allDinoPool;

    public GameObject? getPooledObject() => allDinoPool.Find(o => !o.ActiveInHierarchy);

    /// <summary>A uniform random point in triangle <paramref name="idx"/> of a mesh; a draw outside is mirrored back through the A-C edge's midpoint.</summary>
    public Vector3 GetRandomPointOnTriangle(int idx, IReadOnlyList<Vector3> vertices, IReadOnlyList<int> triangles)
    {
        var a = vertices[triangles[3 * idx]];
        var b = vertices[triangles[3 * idx + 1]];
        var c = vertices[triangles[3 * idx + 2]];
        var u = GameRandom.Range(0f, 1f);
        var w = GameRandom.Range(0f, 1f);
        // For u = 0.25 and w = 0.75 the weights of a, b and c are 0.75, -0.5 and 0.75, which is
        // outside; the mirrored point has 0.25, 0.5 and 0.25, which is inside.
        var p = a + u * (b - a) + w * (c - b);
        // With these two steps P is inside exactly when w <= u; otherwise its mirror through the midpoint of A-C is.
        return w <= u ? p : a + c - p;
    }

    /// <summary>The area of triangle <paramref name="idx"/> by Heron's formula.</summary>
    public float GetTriangleArea(int idx, IReadOnlyList<Vector3> vertices, IReadOnlyList<int> triangles)
    {
        var a = Vector3.Distance(vertices[triangles[3 * idx]], vertices[triangles[3 * idx + 1]]);
        var b = Vector3.Distance(vertices[triangles[3 * idx + 1]], vertices[triangles[3 * idx + 2]]);
        var c = Vector3.Distance(vertices[triangles[3 * idx + 2]], vertices[triangles[3 * idx]]);
        var s = (a + b + c) / 2f;
        // Sides 3, 4 and 5 give s = 6 and the root of 36, so 6. For a very thin triangle rounding
        // can push the product below zero, and the clamp keeps the root from becoming NaN.
        return MathF.Sqrt(MathF.Max(0f, s * (s - a) * (s - b) * (s - c)));
    }

    /// <summary>
    /// Includes the player's character but not the rig above it. The pool keeps its members, so
    /// GetTotal is unchanged while GetRemaining falls to 0.
    /// </summary>
    public void DeactiveAllPoolObj()
    {
        foreach (var o in allDinoPool)
        {
            if (o.ActiveSelf) o.SetActive(false);
        }
    }
}
