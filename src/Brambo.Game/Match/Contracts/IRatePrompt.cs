namespace Brambo.Game.Match.Contracts;

/// <summary>The lobby's rate dialog as the results screen sees it.</summary>
public interface IRatePrompt
{
    /// <summary>Shows the dialog when its own rules allow it.</summary>
    void ShowRateDialog();
}
