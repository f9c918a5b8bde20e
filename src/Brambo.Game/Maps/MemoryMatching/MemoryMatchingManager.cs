using System.Collections;
using System.Globalization;
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Randomness;
using Brambo.Engine.Routines;
using Brambo.Engine.Tweens;
using Brambo.Game.Foundation.Audio;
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
        var kinds = Enumerable.Range(0, nextAmountTypeInLevel).Select(k => (MemoryTileType)((first + k) % maxMemoryTileType)).ToList();
        var deck = new List<MemoryTileType>(kinds);
        while (deck.Count < GridSize * GridSize) deck.Add(kinds[GameRandom.Range(0, kinds.Count)]);
        rightType = deck[GameRandom.Range(0, deck.Count)];
        foreach (var tile in Tiles())
        {
            var pick = GameRandom.Range(0, deck.Count);
            tile.SetMemoryType(deck[pick]);
            deck.RemoveAt(pick);
        }
    }

    private IEnumerator TurnLoop()
    {
        yield return new WaitForSeconds(StartDelay);
        while (true)
        {
            CurrentState = State.Wait;
            goFloor?.SetActive(true);
            foreach (var wall in listMemoryTileWall) wall.SetActiveFace(false);
            foreach (var tile in Tiles())
            {
                tile.SetActiveFace(false);
                tile.GameObject.SetActive(true);
            }
            SetupGridTileType();
            yield return new WaitForSeconds(timeDelayEachRound);

            CurrentState = State.Remember;
            StartRoutine(RememberCountdown());
            for (var hint = 0; hint < amountOfTimeShowSuggest; hint++)
            {
                ShowHint();
                yield return new WaitForSeconds(timeShowSuggest);
                foreach (var tile in Tiles()) tile.SetActiveFace(false);
                yield return new WaitForSeconds(timePerHideSuggest);
            }
            yield return new WaitForSeconds(timeDelayShowQuestion);

            CurrentState = State.RunToAnswer;
            foreach (var wall in listMemoryTileWall)
            {
                wall.SetMemoryType(rightType);
                wall.SetActiveFace(true);
            }
            txtQuestion.Text = "Stand on the " + rightType.ToString().ToUpperInvariant();
            txtQuestion.Color = AnimalPictures.ColourOf(rightType);
            txtQuestion.Pop();
            yield return new WaitForSeconds(1f);
            for (var s = timeAnswerQuestion; s >= 0; s--)
            {
                txtCountTimeCanvas.Text = s.ToString(CultureInfo.InvariantCulture);
                txtCountTimeCanvas.Pop();
                yield return new WaitForSeconds(1f);
            }

            txtCountTimeCanvas.Visible = false;
            txtQuestion.Visible = false;
            CurrentState = State.ShowResult;
            goFloor?.SetActive(false);
            foreach (var tile in Tiles())
            {
                if (tile.memoryTileType == rightType) tile.SetActiveFace(true);
                else tile.GameObject.SetActive(false);
            }
            AudioManager.Instance?.PlaySoundFX(SoundFX.Disappear);
            yield return new WaitForSeconds(timeShowResult);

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

    private IEnumerator RememberCountdown()
    {
        for (var s = timeToRemember; s >= 0; s--)
        {
            txtRememberCount.Text = s.ToString(CultureInfo.InvariantCulture);
            txtRememberCount.Visible = true;
            yield return new WaitForSeconds(1f);
        }
        txtRememberCount.Visible = false;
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
    public List<MemoryTile> GetListAnswer(bool isRightAnswer) => Tiles().Where(t => (t.memoryTileType == rightType) == isRightAnswer).ToList();
}
