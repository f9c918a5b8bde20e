using System.Collections;
using System.Globalization;
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Randomness;
using Brambo.Engine.Routines;
using Brambo.Engine.Tweens;
using Brambo.Game.Foundation.Audio;
using Brambo.Game.Foundation.Tools;
using Brambo.Game.Match.Characters.MapContacts;
using Brambo.Game.Match.Flow;
using Brambo.Game.Match.Round;

namespace Brambo.Game.Maps.MemoryMatching;

/// <summary>The memory-matching rules: each turn some tiles show their animals, the wall names one, and the floor drops away under everyone not on it.</summary>
/// <remarks>The turn loop runs on its own clock from the scene's start and never ends by itself; the ranking ends the round.</remarks>
public sealed class MemoryMatchingManager : Behaviour, IMemoryMatchingRules
{
    public enum State
    {
        Wait = 0,
        Remember = 1,
        RunToAnswer = 2,
        ShowResult = 3,
    }

    public const int GridSize = 4;
    public const float TileRadius = 2.5f;
    public const int maxMemoryTileType = 6;
    public const int numberTileSuggest = 8;
    public const int amountOfTimeShowSuggest = 6;
    public const int timeToRemember = 15;
    public const float timePerHideSuggest = 1f;
    public const float timeShowSuggest = 1.5f;
    public const float timeDelayEachRound = 1.5f;
    public const float timeDelayShowQuestion = 1.5f;
    public const int timeAnswerQuestion = 4;
    public const float timeShowResult = 2.5f;
    public const float StartDelay = 5f;
    public const float WallBob = 5.5f;

    public readonly MemoryTile[,] arrayMemoryTile = new MemoryTile[GridSize, GridSize];
    public int maxTurnPlayRound1 = 5;
    public int maxTurnPlayRound2 = 5;
    public int maxTurnPlayRound3 = 5;
    public int nextAmountTypeInLevel = 2;
    public MemoryTileType rightType;

    /// <summary>The question panel and the two countdowns, as screen state the map's HUD draws.</summary>
    public readonly HudText txtQuestion = new();
    public readonly HudText txtCountTimeCanvas = new();
    public readonly HudText txtRememberCount = new();

    public GameObject? goFloor;
    public List<MemoryTile> listMemoryTileWall = new();
    public Transform? trfGridHolder;

    /// <summary>Builds one floor tile under the holder at a world position; the scene gives it.</summary>
    public Func<Transform, Vector3, MemoryTile>? memoryTilePrefab;

    public State CurrentState { get; private set; } = State.Wait;

    public int CurrentTurn { get; set; }

    public bool IsShowingResult => CurrentState == State.ShowResult;

    protected override void Start()
    {
        rememberTick ??= RememberTick;
        maxTurnPlayRound1 = GameRandom.Range(5, 7);
        maxTurnPlayRound2 = GameRandom.Range(4, 7);
        maxTurnPlayRound3 = GameRandom.Range(4, 7);
        nextAmountTypeInLevel = 2;
        txtCountTimeCanvas.Visible = txtRememberCount.Visible = txtQuestion.Visible = false;
        goFloor?.SetActive(true);
        foreach (var wall in listMemoryTileWall) wall.SetActiveFace(false);
        BuildGrid();
        foreach (var wall in listMemoryTileWall)
        {
            wall.Transform.TweenMoveY(WallBob, 2f).SetLoops(-1, LoopType.Yoyo);
        }
        CurrentState = State.Wait;
        CurrentTurn = 0;
        StartRoutine(TurnLoop());
    }

    private void BuildGrid()
    {
        if (trfGridHolder is null || memoryTilePrefab is null) return;
        for (var i = trfGridHolder.ChildCount - 1; i >= 0; i--)
        {
            var child = trfGridHolder.GetChild(i).GameObject;
            child.Transform.SetParent(null);
            Objects.Destroy(child);
        }
        for (var a = 0; a < GridSize; a++)
        {
            for (var b = 0; b < GridSize; b++)
            {
                var tile = memoryTilePrefab(trfGridHolder, new Vector3(2f * TileRadius * a - 7.5f, 0f, 2f * TileRadius * b - 7.5f));
                tile.GameObject.Name = "Tile (" + a.ToString(CultureInfo.InvariantCulture) + " , " + b.ToString(CultureInfo.InvariantCulture) + ")";
                tile.memoryMatchingManager = this;
                tile.SetActiveFace(false);
                arrayMemoryTile[a, b] = tile;
            }
        }
    }

    public IEnumerable<MemoryTile> Tiles()
    {
        for (var a = 0; a < GridSize; a++)
        {
            for (var b = 0; b < GridSize; b++)
            {
                if (arrayMemoryTile[a, b] is { } t) yield return t;
            }
        }
    }

    /// <summary>The animals of the turn on all 16 tiles, each at least once, and the one asked for.</summary>
    public void SetupGridTileType()
    {
        var first = GameRandom.Range(0, maxMemoryTileType);
        kinds.Clear();
        for (var k = 0; k < nextAmountTypeInLevel; k++) kinds.Add((MemoryTileType)((first + k) % maxMemoryTileType));
        deck.Clear();
        deck.AddRange(kinds);
        while (deck.Count < GridSize * GridSize) deck.Add(kinds[GameRandom.Range(0, kinds.Count)]);
        rightType = deck[GameRandom.Range(0, deck.Count)];
        // The tiles in the order of Tiles(), walked over the grid itself.
        for (var a = 0; a < GridSize; a++)
        {
            for (var b = 0; b < GridSize; b++)
            {
                if (arrayMemoryTile[a, b] is not { } tile) continue;
                var pick = GameRandom.Range(0, deck.Count);
                tile.SetMemoryType(deck[pick]);
                deck.RemoveAt(pick);
            }
        }
    }

    // The turn's animals and the deck dealt from them, kept from turn to turn so that dealing makes nothing.
    private readonly List<MemoryTileType> kinds = new(maxMemoryTileType);
    private readonly List<MemoryTileType> deck = new(GridSize * GridSize + maxMemoryTileType);

    private IEnumerator TurnLoop()
    {
        // One wait for the whole run, and the tiles walked over the grid itself: a running round makes nothing here.
        var wait = new WaitForSeconds(StartDelay);
        yield return wait;
        while (true)
        {
            CurrentState = State.Wait;
            goFloor?.SetActive(true);
            foreach (var wall in listMemoryTileWall) wall.SetActiveFace(false);
            foreach (var tile in arrayMemoryTile)
            {
                if (tile is null) continue;
                tile.SetActiveFace(false);
                tile.GameObject.SetActive(true);
            }
            SetupGridTileType();
            wait.Seconds = timeDelayEachRound;
            yield return wait;

            CurrentState = State.Remember;
            rememberLeft = timeToRemember;
            RememberTick();
            for (var hint = 0; hint < amountOfTimeShowSuggest; hint++)
            {
                ShowHint();
                wait.Seconds = timeShowSuggest;
                yield return wait;
                foreach (var tile in arrayMemoryTile) tile?.SetActiveFace(false);
                wait.Seconds = timePerHideSuggest;
                yield return wait;
            }
            wait.Seconds = timeDelayShowQuestion;
            yield return wait;

            CurrentState = State.RunToAnswer;
            foreach (var wall in listMemoryTileWall)
            {
                wall.SetMemoryType(rightType);
                wall.SetActiveFace(true);
            }
            txtQuestion.Text = Question(rightType);
            txtQuestion.Color = AnimalPictures.ColourOf(rightType);
            txtQuestion.Pop();
            wait.Seconds = 1f;
            yield return wait;
            for (var s = timeAnswerQuestion; s >= 0; s--)
            {
                txtCountTimeCanvas.Text = CountTexts.Of(s);
                txtCountTimeCanvas.Pop();
                wait.Seconds = 1f;
                yield return wait;
            }

            txtCountTimeCanvas.Visible = false;
            txtQuestion.Visible = false;
            CurrentState = State.ShowResult;
            goFloor?.SetActive(false);
            foreach (var tile in arrayMemoryTile)
            {
                if (tile is null) continue;
                if (tile.memoryTileType == rightType) tile.SetActiveFace(true);
                else tile.GameObject.SetActive(false);
            }
            AudioManager.Instance?.PlaySoundFX(SoundFX.Disappear);
            wait.Seconds = timeShowResult;
            yield return wait;

            AudioManager.Instance?.PlaySoundFX(SoundFX.MemoryNextLevel);
            nextAmountTypeInLevel = nextAmountTypeInLevel >= 5 ? maxMemoryTileType : nextAmountTypeInLevel + 1;
            CurrentTurn++;
        }
    }

    /// <summary>Eight distinct tiles show their faces.</summary>
    private void ShowHint()
    {
        var shown = 0;
        while (shown < numberTileSuggest)
        {
            var tile = arrayMemoryTile[GameRandom.Range(0, GridSize), GameRandom.Range(0, GridSize)];
            if (tile.FaceShown) continue;
            tile.SetActiveFace(true);
            shown++;
        }
    }

    // The question of each kind, written with the rules (a table of the type's own would be written at the first question,
    // in the middle of the round).
    private readonly string[] questions = Enum.GetValues<MemoryTileType>().Select(t => "Stand on the " + t.ToString().ToUpperInvariant()).ToArray();

    private string Question(MemoryTileType type) =>
        (int)type >= 0 && (int)type < questions.Length ? questions[(int)type] : "Stand on the " + type.ToString().ToUpperInvariant();

    private int rememberLeft = -1;
    private Action? rememberTick;

    // The remember countdown: a second a step, through the routines' own pool of delayed calls, so that a turn makes nothing.
    private void RememberTick()
    {
        if (rememberLeft < 0)
        {
            txtRememberCount.Visible = false;
            return;
        }
        txtRememberCount.Text = CountTexts.Of(rememberLeft);
        txtRememberCount.Visible = true;
        rememberLeft--;
        CallLater(rememberTick ??= RememberTick, 1f);
    }

    public MemoryTile GetRandomTile() => arrayMemoryTile[GameRandom.Range(0, GridSize), GameRandom.Range(0, GridSize)];

    /// <summary>The chance that a bot finds a right tile this turn: falls to nothing by the round's turn limit.</summary>
    public float GetRateAnswerTrue()
    {
        var round = ScenesManager.Instance?.currentRound ?? 1;
        var m = round switch { 1 => maxTurnPlayRound1, 2 => maxTurnPlayRound2, _ => maxTurnPlayRound3 };
        var r = (float)(m - CurrentTurn) / m;
        if (r < 0f) return 0f;
        return MathF.Min(r, round == 1 ? 0.95f : 0.99f);
    }

    /// <summary>The tiles of the asked animal (or of the others), in grid order.</summary>
    public List<MemoryTile> GetListAnswer(bool isRightAnswer)
    {
        var answers = new List<MemoryTile>();
        FillAnswers(isRightAnswer, answers);
        return answers;
    }

    /// <summary>Fills <paramref name="answers"/> (cleared first) with the tiles of <see cref="GetListAnswer"/>, in the same order.</summary>
    public void FillAnswers(bool isRightAnswer, List<MemoryTile> answers)
    {
        answers.Clear();
        foreach (var tile in arrayMemoryTile)
        {
            if (tile is not null && (tile.memoryTileType == rightType) == isRightAnswer) answers.Add(tile);
        }
    }
}
