/*
 * Gives callers named getters and setters for flags, times, counters and a revenue total, so they
 * need not know the key text or how each value is stored.
 */
namespace Brambo.Game.Foundation.Preferences;

/// <summary>Typed access to the service layer's preference keys.</summary>
public interface IPreferenceService
{
    bool IsFirstOpen();
    /// <summary>
    /// Takes no argument because the change goes one way: no member here turns the flag back on.
    /// </summary>
    void UpdateFirstOpen();
    long GetLastTimeShowInters();
    void SetLastTimeShowInters(long time);
    void IncreaseInterShow();
    int GetCountInterShow();
    int GetLastGameFPS();
    void SetLastGameFPS(int fps);
    bool IsEnableSound();
    void SetEnableSound(bool enable);
    bool IsEnableMMusic();
    void SetEnableMMusic(bool enable);
    bool IsEnableVibrate();
    void SetEnableVibrate(bool enable);
    void SetNeverShowRate(bool never);
    bool IsNeverShowRate();
    void SetShownNativeRate(bool shown);
    bool IsShownNativeRate();
    void SetLastTimeShowRate(long time);
    long GetLastTimeShowRate();
    bool IsPlayedGame();
    void SetPlayedGame(bool played);
    /// <summary>
    /// Expects an increment, not a new total.
    /// </summary>
    void AddAccumulateRevenue(double amount);
    float GetAccumulateRevenue();
}
