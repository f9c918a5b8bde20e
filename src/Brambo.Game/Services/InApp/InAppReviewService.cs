using Brambo.Game.Foundation;
using Brambo.Game.Foundation.Libs;

namespace Brambo.Game.Services.InApp;

/// <summary>The store's in-app review.</summary>
public interface IAppReviewService
{
    /// <summary>Launches the prepared review flow, or runs <paramref name="notShowRate"/> when none is prepared.</summary>
    void RateAndReview(Action? notShowRate);

    /// <summary>Opens the store page for a review.</summary>
    void OpenStoreReview();

    bool IsRating();

    void SetRating(bool isRating);
}

/// <summary>The review service. No store review flow exists on the desktop, so none is ever prepared: rating falls back to the store page.</summary>
public sealed class InAppReviewService : Foundation.Utils.Singleton<InAppReviewService>, IAppReviewService
{
    public const string Unavailable = "In-app review: the store's review flow is not available on this platform";

    private bool isRating;

    public static IAppReviewService? instance
    {
        get => ContextStatic<InAppReviewService, IAppReviewService>.Value;
        private set => ContextStatic<InAppReviewService, IAppReviewService>.Value = value;
    }

    /// <summary>Always false here: the desktop has no review flow to prepare.</summary>
    public bool HasReviewFlow => false;

    protected override void Initial()
    {
        instance = this;
        GameLogger.Log(Unavailable);
    }

    public void RateAndReview(Action? notShowRate) => notShowRate?.Invoke();

    public void OpenStoreReview()
    {
        isRating = true;
        StorePage.Open();
    }

    public bool IsRating() => isRating;

    public void SetRating(bool isRating) => this.isRating = isRating;
}
