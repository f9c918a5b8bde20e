/*
 * Runs the map roulette between a request for a map and its load. Load either calls the caller's
 * onComplete directly or goes through ActiveScreen, which fills the strip and starts the Selection
 * routine. From then on Update scrolls the strip while Selection flicks the main frame, and the
 * two share isScrolling, scrollSpeedFactor and the CurrentMap of the thumbnails. Selection ends on
 * the requested map, calls onComplete to release the load, and hides the container once that load
 * is done. The chosen map is an input: the random flicks have no influence on it.
 */
using System.Collections;
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Randomness;
using Brambo.Engine.Routines;
using Brambo.Engine.Scenes;
using Brambo.Engine.Timing;
using Brambo.Engine.UI;
using Brambo.Game.Foundation;
using Brambo.Game.Foundation.Audio;
using Brambo.Game.Match.Contracts;
using Brambo.Game.Match.Roster;

namespace Brambo.Game.Match.Matchmaking;

/// <summary>The map roulette overlay, kept for the whole run: thumbnails scroll, the main frame flicks through maps and stops on the chosen one.</summary>
public sealed class LoadingMapScreen : Singleton<LoadingMapScreen>, IMapRoulette
{
    public const int TOTAL_MAP_SCROLL_ITEM = 9;
    public const float SCROLL_SPEED = 2000f;
    public const int SELECT_TIMES = 15;
    public const float SELECT_SCREEN_DURATION = 0.45f;

    /// <summary>Shown where no real map is available.</summary>
    public const int FillerMapId = 10;

    public GameObject? goContainer;
    public List<MapImageData> mapImageDatas = new();
    public LoadingMapItem? mainLoadingMapItem;

    /// <summary>Builds one scroll thumbnail under the container it is given.</summary>
    public Func<Transform, LoadingMapItem>? scrollItemTemplate;

    public Transform? scrollItemContainer;

    public readonly List<LoadingMapItem> loadingMapItems = new();
    public (float Left, float Right) boundary = (-2800f, 2800f);
    public float itemSpace;
    public List<int> mapIds = new();
    public bool isScrolling;
    public float scrollSpeedFactor = 1f;

    /// <summary>Times <see cref="ActiveScreen"/> ran (the roulette was shown).</summary>
    public int TimesShown { get; private set; }

    protected override void Initialize()
    {
        // Registers the overlay under its interface, so callers can reach it through the engine
        // context without knowing this class.
        GameObject.Context.SetService<IMapRoulette>(this);
        goContainer?.SetActive(false);
        boundary = (-2800f, 2800f);
    }

    public void Load(int mapId, int currentRound, Func<AsyncOperation?> onComplete)
    {
        var roster = PlayerDataManager.Instance;
        // With the overlay switched off, no roster, or fewer than two round 1 maps, the load is
        // released at once without a show.
        if (roster is { enableLoadingMapScreen: true } && roster.listSceneRound1.Count > 1)
        {
            AudioManager.Instance?.PauseMusic();
            ActiveScreen(mapId, currentRound, onComplete);
        }
        else
        {
            onComplete();
        }
    }

    public void ActiveScreen(int mapId, int round, Func<AsyncOperation?> onComplete)
    {
        TimesShown++;
        var roster = PlayerDataManager.Instance;
        // A copy, so the roster's own list stays apart from this one; any round other than 1 or 2
        // uses the third list, and a missing roster gives an empty one.
        mapIds = new List<int>(round switch
        {
            1 => roster?.listSceneRound1,
            2 => roster?.listSceneRound2,
            _ => roster?.listSceneRound3,
        } ?? new List<int>());
        // Thumbnails are built on the first show only and reused afterwards, since the overlay
        // outlives the scenes.
        if (loadingMapItems.Count == 0 && scrollItemTemplate is not null && scrollItemContainer is not null)
        {
            for (var i = 0; i < TOTAL_MAP_SCROLL_ITEM; i++) loadingMapItems.Add(scrollItemTemplate(scrollItemContainer));
        }
        // 5600 units over 9 thumbnails gives about 622 each, so they start at -2800, -2178 and so
        // on up to 2178.
        itemSpace = (boundary.Right - boundary.Left) / TOTAL_MAP_SCROLL_ITEM;
        // Sorting by a random key shuffles the round's maps. With 6 maps, the preview holds those
        // 6 and then 3 fillers, so preview[i] exists for all 9 thumbnails.
        var preview = mapIds.Select(id => (Key: GameRandom.Value, Id: id)).OrderBy(p => p.Key).Select(p => p.Id).Take(TOTAL_MAP_SCROLL_ITEM).ToList();
        while (preview.Count < TOTAL_MAP_SCROLL_ITEM) preview.Add(FillerMapId);
        for (var i = 0; i < loadingMapItems.Count; i++)
        {
            var rect = loadingMapItems[i].rectTransform;
            rect.AnchoredPosition = rect.AnchoredPosition with { X = boundary.Left + i * itemSpace };
            loadingMapItems[i].SetMapData(ImageOf(preview[i]), false, false);
        }
        isScrolling = true;
        scrollSpeedFactor = 1f;
        StartRoutine(Selection(mapId, onComplete));
        goContainer?.SetActive(true);
    }

    protected override void Update()
    {
        if (!isScrolling || loadingMapItems.Count == 0) return;
        // At 60 frames a second this is about 33 units a frame, and about 83 once the factor is
        // 2.5.
        var step = Time.DeltaTime * SCROLL_SPEED * scrollSpeedFactor;
        foreach (var item in loadingMapItems)
        {
            var rect = item.rectTransform;
            rect.AnchoredPosition += new Vector2(step, 0f);
            if (rect.AnchoredPosition.X <= boundary.Right) continue;
            // Placing the thumbnail relative to the current leftmost one, not at boundary.Left,
            // keeps the strip evenly spaced even when a frame overshoots the edge.
            var leftmost = loadingMapItems.Min(i => i.rectTransform.AnchoredPosition.X);
            rect.AnchoredPosition = rect.AnchoredPosition with { X = leftmost - itemSpace };
            // The thumbnail still carries its old map during the pick, so it cannot get the same
            // map again unless that is the filler.
            item.SetMapData(ImageOf(UniqueRandomMap()), false, false);
        }
    }

    private IEnumerator Selection(int mapId, Func<AsyncOperation?> onComplete)
    {
        // The first 4 flicks last 0.45 s each; the factor then rises to 2.5 and the other 11 last
        // 0.18 s, about 3.8 s in all.
        for (var shown = 1; shown <= SELECT_TIMES; shown++)
        {
            mainLoadingMapItem?.SetMapData(ImageOf(UniqueRandomMap()), true, true);
            yield return Wait.Seconds(SELECT_SCREEN_DURATION / scrollSpeedFactor);
            if (shown == 4) scrollSpeedFactor = 2.5f;
        }
        mainLoadingMapItem?.SetMapData(ImageOf(mapId), true, true);
        yield return Wait.Seconds(0.2f);
        AudioManager.Instance?.PlaySoundFX(SoundFX.Scored);
        yield return Wait.Seconds(1.3f);
        // Only now may the map scene activate. The overlay stays up until the returned load is
        // done, which hides the scene change; a null load closes it at once.
        var load = onComplete();
        if (load is not null)
        {
            while (!load.IsDone) yield return null;
        }
        isScrolling = false;
        goContainer?.SetActive(false);
    }

    /// <summary>A map of the round's list that no scroll thumbnail shows, or the filler when every one is shown.</summary>
    public int UniqueRandomMap()
    {
        // Compares with all thumbnails in the strip but not with the main frame, so the main frame
        // may repeat its previous map.
        var free = mapIds.Where(id => loadingMapItems.All(item => item.CurrentMap != id))
            .Select(id => (Key: GameRandom.Value, Id: id)).OrderBy(p => p.Key).ToList();
        return free.Count > 0 ? free[0].Id : FillerMapId;
    }

    /// <summary>The thumbnail of a build index; one without its own picture shows the first of the list.</summary>
    public MapImageData ImageOf(int mapId) =>
        mapImageDatas.FirstOrDefault(d => d.mapId == mapId) ?? (mapImageDatas.Count > 0 ? mapImageDatas[0] with { mapId = mapId } : new MapImageData(null, mapId));
}
