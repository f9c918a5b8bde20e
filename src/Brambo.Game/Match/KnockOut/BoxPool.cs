/*
 * Runs the screen between two rounds. Start works out the grid size, asks the roster to keep 20 or
 * 10 characters alive and starts Seating, which places one character per frame through
 * seatTemplate. Seating the player starts Zoom and chooses what comes next: the results, the next
 * round or the Next button. Each seat also gets a Drop routine, which waits on the shared zooming
 * flag until Zoom has brought the camera back, so no tile falls during the close-up. Round and map
 * come from ScenesManager and must still be those of the finished round when Start runs.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Randomness;
using Brambo.Engine.Routines;
using Brambo.Engine.Tweens;
using Brambo.Engine.UI;
using Brambo.Game.Foundation.Audio;
using Brambo.Game.Foundation.Preferences;
using Brambo.Game.Foundation.UI;
using Brambo.Game.Match.Bots;
using Brambo.Game.Match.Flow;
using Brambo.Game.Match.Roster;

namespace Brambo.Game.Match.KnockOut;

/// <summary>The knock-out screen: trims the survivors, seats the round's characters on tiles, zooms on the player and drops the eliminated.</summary>
public sealed class BoxPool : Behaviour
{
    public const float NextButtonSeconds = 8f;
    /// <summary>
    /// Counted from the player's seating. Zoom frees the drops after 1.3 + 3 + 1 = 5.3 s, and a
    /// living player in seat 49 celebrates 0.49 + 3.5 s later, at about 9.3 s, just before the
    /// scene changes.
    /// </summary>
    public const float MoveOnSeconds = 9.6f;
    public const string PlayerColour = "#29A6FF";

    /// <summary>The map of the round just played, recorded by the flow when it asked for this scene.</summary>
    public static Map currentMap
    {
        get => ScenesManager.knockOutMap;
        set => ScenesManager.knockOutMap = value;
    }

    public Transform? mainCamera;

    /// <summary>Builds one seat under the given parent; the scene gives it.</summary>
    public Func<Transform, KnockOutSeat>? seatTemplate;

    /// <summary>Puts a character model under a seat's holder: the player's own, or a random one for a bot.</summary>
    public Action<Transform, bool>? applyModel;

    public RectTransform? rectRank;
    public Text? txtRank;
    public Button? btnNextRound;

    public float offsetEachSeat = 2f;
    public Vector3 offsetCameraPosition = new(0f, 2.15f, -2.77f);
    public Vector3 rotationXCamera;
    public bool isMap40Character;
    public int currentRound;
    public int maxPlayer = 50;
    /// <summary>
    /// Despite its name, this stays false during the close-up; turning true afterwards is what
    /// releases the waiting Drop routines.
    /// </summary>
    public bool zooming;

    public readonly List<KnockOutSeat> seats = new();

    /// <summary>The player's seat, once seated.</summary>
    public KnockOutSeat? PlayerSeat { get; private set; }

    private static PlayerDataManager Roster => PlayerDataManager.Instance
        ?? throw new InvalidOperationException("The knock-out screen needs the roster holder (PlayerDataManager), and there is none.");

    protected override void Awake() => btnNextRound?.OnClick.AddListener(OnNext);

    protected override void Start()
    {
        isMap40Character = MapKinds.IsMap40Character(currentMap);
        // ScenesManager raises its counter only in NextRound, so this is still the round just
        // played.
        currentRound = ScenesManager.Instance?.currentRound ?? 1;
        maxPlayer = currentRound == 1 ? (isMap40Character ? 40 : 50) : 20;
        if (mainCamera is not null)
        {
            var euler = MathX.ToEuler(mainCamera.Rotation);
            rotationXCamera = new Vector3(45f, euler.Y, euler.Z);
        }
        var numAlive = currentRound == 1 ? 20 : 10;
        // Has to come before Seating reads the roster, because Seat copies each entry's Alive flag
        // and Drop acts on that copy.
        Roster.KillAndKeepNumCharacterAlive(numAlive);
        Roster.RespawnAmount(numAlive);

        StartRoutine(Seating());
        zooming = false;
        btnNextRound?.GameObject.SetActive(false);
        if (rectRank is not null) rectRank.AnchoredPosition = new Vector2(0f, 400f);
        var player = Roster.PlayerEntry;
        var rank = player.Rank.ToString(CultureInfo.InvariantCulture);
        // A survivor of round 2 on a map that is neither a race nor Soccer is shown as 10, the
        // number kept in that round, instead of the stored rank.
        if (currentRound == 2 && currentMap != Map.Soccer && !MapKinds.IsRaceMap(currentMap) && player.Alive) rank = "10";
        if (txtRank is not null) txtRank.Value = rank;
    }

    /// <summary>The Next button: on to the next round, once.</summary>
    public void OnNext()
    {
        // LoadNextLevel starts a routine on each call without checking for a pending one, so the
        // button is disabled before the call.
        if (btnNextRound is not null) btnNextRound.Interactable = false;
        ScenesManager.Instance?.LoadNextLevel(0f);
    }

    /// <summary>The player first, then the living bots and enough dead ones to fill the grid, in random order.</summary>
    public List<Properties> SeatList()
    {
        var roster = Roster.DinoList;
        var list = new List<Properties> { Roster.PlayerEntry };
        list.AddRange(roster.Where(e => e.Alive && !IsPlayer(e)));
        // Only the dead are held to maxPlayer. With the player and 19 living bots, a grid of 50
        // takes 30 of them and a grid of 40 takes 20.
        foreach (var dead in roster.Where(e => !e.Alive && !IsPlayer(e)))
        {
            if (list.Count >= maxPlayer) break;
            list.Add(dead);
        }
        HelperFunction.Shuffle(list);
        return list;
    }

    private IEnumerator Seating()
    {
        yield return Wait.Seconds(0.2f);
        var rows = isMap40Character ? 4 : 5;
        if (currentRound == 2)
        {
            rows = 4;
            // Five columns two units apart span x 0 to 8, so x 4 is the middle. Zoom notes its
            // return position only later, and so comes back to this view.
            if (mainCamera is not null) mainCamera.Position = new Vector3(4f, 5f, -9f);
        }
        // Ten columns in round 1, from 50 / 5 or 40 / 4, and five in round 2, from 20 / 4.
        var columns = maxPlayer / rows;
        var list = SeatList();
        var next = 0;
        for (var y = 0; y < rows; y++)
        {
            for (var x = 0; x < columns && next < list.Count; x++)
            {
                Seat(list[next], next, new Vector3(offsetEachSeat * x, 0f, offsetEachSeat * y));
                next++;
                yield return null;
            }
        }
    }

    private void Seat(Properties entry, int order, Vector3 at)
    {
        if (seatTemplate is null) return;
        var seat = seatTemplate(Transform);
        // The seat stays inactive until it is filled in. Zoom and Drop can start meanwhile because
        // they run on this behaviour, not on the seat.
        seat.GameObject.SetActive(false);
        seat.Transform.Position = at;
        seat.index = entry.index;
        seat.alive = entry.Alive;
        seat.isPlayer = IsPlayer(entry);
        if (seat.modelHolder is not null) applyModel?.Invoke(seat.modelHolder, seat.isPlayer);
        if (seat.isPlayer)
        {
            PlayerSeat = seat;
            // The label reads markup, so the name is escaped to keep its own characters from
            // acting as tags inside the colour tag.
            if (seat.txtName is not null) seat.txtName.Value = "<color=" + PlayerColour + ">" + RichText.Escape(Profile.UserDataSO.Instance.ShownName) + "</color>";
            StartRoutine(Zoom(seat));
            if (!entry.Alive) ScenesManager.Instance?.LoadEnding(MoveOnSeconds);
            else if (Roster.autoTransitScene) ScenesManager.Instance?.LoadNextLevel(MoveOnSeconds);
            else Invoke(() => btnNextRound?.GameObject.SetActive(true), NextButtonSeconds);
        }
        else if (seat.txtName is not null)
        {
            seat.txtName.Value = RichText.Escape(entry.BotName);
        }
        seats.Add(seat);
        StartRoutine(Drop(seat, order));
        seat.GameObject.SetActive(true);
    }

    private IEnumerator Zoom(KnockOutSeat seat)
    {
        // With no camera there is no close-up to wait for, but the flag must still be set or the
        // Drop routines would wait for ever.
        if (mainCamera is null)
        {
            zooming = true;
            yield break;
        }
        var position = mainCamera.Position;
        var rotation = mainCamera.Rotation;
        yield return Wait.Seconds(1.3f);
        mainCamera.TweenMove(seat.Transform.Position + offsetCameraPosition, 1f);
        mainCamera.TweenRotate(MathX.Euler(rotationXCamera.X, rotationXCamera.Y, rotationXCamera.Z), 1f);
        yield return Wait.Seconds(1f + 2f);
        mainCamera.TweenMove(position, 1f);
        mainCamera.TweenRotate(rotation, 1f);
        yield return Wait.Seconds(1f);
        zooming = true;
        yield return Wait.Seconds(0.7f);
        rectRank?.TweenAnchorPosY(0f, 1f).SetEase(Ease.OutBack);
    }

    private IEnumerator Drop(KnockOutSeat seat, int order)
    {
        var check = new WaitForSeconds(0.1f);
        while (!zooming) yield return check;
        yield return Wait.Seconds(order * 0.01f);
        if (seat.alive)
        {
            yield return Wait.Seconds(3.5f);
            seat.winEffect?.Play();
            seat.Celebrated = true;
            if (seat.isPlayer) Finale(SoundFX.Win);
            yield break;
        }
        // The random part keeps tiles from falling together: a draw of 0.5 gives 1.5 + 0.75 = 2.25
        // s.
        yield return Wait.Seconds(1.5f + GameRandom.Value * 1.5f);
        seat.tile?.SetActive(false);
        seat.Dropped = true;
        seat.tileDisappearEffect?.Play();
        UiSounds.Play(UiSound.ClickSound);
        // Nothing holds the character up once its tile is gone.
        seat.modelHolder?.TweenLocalMoveY(-12f, 1.2f).SetEase(Ease.InQuad);
        if (seat.isPlayer) Finale(SoundFX.Lose);
    }

    private static void Finale(SoundFX sound)
    {
        AudioManager.Instance?.PauseMusic();
        AudioManager.Instance?.PlaySoundFX(sound);
    }

    private static bool IsPlayer(Properties entry) => entry.Player || entry.index == PlayerDataManager.PlayerIndex;
}
