using System.Text.Json;
using Brambo.Backend.Contracts;
using Brambo.Engine.Core;
using Brambo.Engine.Json;
using Brambo.Engine.Storage;
using Brambo.Engine.Timing;
using Brambo.Game.Foundation.Libs;
using Brambo.Game.Foundation.Preferences;

namespace Brambo.Game.Profile.Backend;

/// <summary>What a pending backend change does.</summary>
public enum PendingKind
{
    AddGold,
    SpendGold,
    EndGameReward,
    AddExp,
    GrantItem,
    Migrate,
}

/// <summary>One change for the backend, kept until the backend has applied it; its id makes a resend apply once.</summary>
public sealed class PendingOperation
{
    public string Id = "";

    /// <summary>The player id of the account it belongs to; it is sent only while that account is logged in.</summary>
    public string Account = "";

    public PendingKind Kind;

    /// <summary>Gold (add, spend, migration) or experience (experience only).</summary>
    public int Amount;

    public int Trophy;
    public int Exp;

    /// <summary>The item of a grant, or the migration's comma list of items as sent.</summary>
    public string? Item;

    /// <summary>The migration's locally owned items, which the profile receives.</summary>
    public string? Owned;

    /// <summary>True once it has been handed to the backend at least once, so it may have been applied already.</summary>
    public bool Sent;
}

/// <summary>
/// The game's pending backend changes (rewards, spends, grants, the migration), kept in the preferences in the data
/// folder. A change is saved there before the player sees its result, in the same write as the local progress it goes
/// with when the caller holds the saves; it is sent in order while its account is logged in and removed once the backend
/// applied it. The backend applies each id once, so a crash at any moment neither loses nor repeats a change. The gold
/// shown while logged in is the backend's plus what is still pending.
/// </summary>
public sealed class BackendOutbox : IFrameSystem
{
    public const string PreferenceKey = "PENDING_BACKEND_CHANGES";
    private const double MaxRetryDelaySeconds = 30;

    private readonly List<PendingOperation> pending = [];
    private readonly Dictionary<string, Handlers> handlers = new(StringComparer.Ordinal);
    private bool sending;
    private double nextAttempt;
    private int failuresInRow;
    private bool refreshAfterDrain;

    /// <summary>An outbox with what the current engine's preferences hold.</summary>
    public BackendOutbox() => Load();

    /// <summary>The outbox of the current engine, read from its preferences on first use.</summary>
    public static BackendOutbox Current => EngineContext.Current.GetService(() => new BackendOutbox());

    public IReadOnlyList<PendingOperation> Pending => pending;

    /// <summary>Raised when a change is added or leaves the outbox.</summary>
    public event Action? Changed;

    /// <summary>The gold that pending adds and spends of the account will change on the backend.</summary>
    public int PendingGold(string account) =>
        (int)Math.Clamp(pending.Where(op => op.Account == account).Sum(op => op.Kind switch
        {
            PendingKind.AddGold => (long)op.Amount,
            PendingKind.SpendGold => -(long)op.Amount,
            _ => 0L,
        }), int.MinValue, int.MaxValue);

    /// <summary>The experience that pending rewards and the migration will add to the account on the backend.</summary>
    public int PendingExp(string account) =>
        (int)Math.Clamp(pending.Where(op => op.Account == account).Sum(op => op.Kind switch
        {
            PendingKind.EndGameReward or PendingKind.Migrate => (long)op.Exp,
            PendingKind.AddExp => op.Amount,
            _ => 0L,
        }), 0, int.MaxValue);


    /// <summary>
    /// Keeps the change (written to the file before this returns) and sends it when its turn comes. The handlers run in
    /// this run only: <paramref name="applied"/> with the backend's reply, <paramref name="refused"/> when the backend
    /// turned it down for good (it is then dropped), <paramref name="delayed"/> once when the backend could not be reached
    /// (the change stays and is sent later).
    /// </summary>
    public PendingOperation Add(PendingOperation operation, Action<string?>? applied = null, Action<int, string>? refused = null, Action<int, string>? delayed = null)
    {
        if (string.IsNullOrEmpty(operation.Id)) operation.Id = Guid.NewGuid().ToString("N");
        pending.Add(operation);
        handlers[operation.Id] = new Handlers(applied, refused, delayed);
        Save();
        Changed?.Invoke();
        // While the caller holds the saves the change is not on disk yet: it leaves at the next frame, after the write.
        if (PlayerPrefs.SavesHeld) nextAttempt = 0;
        else Pump();
        return operation;
    }

    /// <summary>Sends the next change of the logged-in account unless one is on its way.</summary>
    public void Pump()
    {
        if (sending) return;
        var backend = EngineContext.Current.FindService<IPlayFabDataManager>();
        var account = UserDataSO.Instance.PlayerId;
        if (backend is null || !backend.IsLoggedIn || string.IsNullOrEmpty(account)) return;
        var next = pending.FirstOrDefault(op => op.Account == account);
        if (next is null)
        {
            if (refreshAfterDrain) RefreshGold(backend);
            return;
        }
        if (!next.Sent)
        {
            // Written before it leaves: after a crash from here on, a resend may find it applied already.
            next.Sent = true;
            Save();
        }
        sending = true;
        Send(backend, next, (reply, balance) => Settle(next, reply, balance), (code, message) => Fail(next, code, message));
    }

    void IFrameSystem.FrameUpdate()
    {
        if (sending || pending.Count == 0 || Time.UnscaledTime < nextAttempt) return;
        nextAttempt = Time.UnscaledTime + 1;
        Pump();
    }

    /// <summary>A login opened a session: send what is waiting at once.</summary>
    public void OnSessionStarted()
    {
        failuresInRow = 0;
        nextAttempt = 0;
        Pump();
    }

    /// <summary>Sends the change; the reply comes back as text, with the gold balance for a gold change.</summary>
    private static void Send(IPlayFabDataManager backend, PendingOperation op, Action<string?, int?> done, Action<int, string> failed)
    {
        switch (op.Kind)
        {
            case PendingKind.AddGold:
                backend.AddUserVirtualCurrency(BackendNames.CurrencyGold, op.Amount, op.Id, r => done(Describe(r), r.Balance), failed);
                break;
            case PendingKind.SpendGold:
                backend.SubtractUserVirtualCurrency(BackendNames.CurrencyGold, op.Amount, op.Id, r => done(Describe(r), r.Balance), failed);
                break;
            case PendingKind.EndGameReward:
                backend.RewardAtEndGame(op.Trophy, op.Exp, op.Id, r => done(r, null), failed);
                break;
            case PendingKind.AddExp:
                backend.UpdatePlayerStatistic(BackendNames.StatisticExp, op.Amount, op.Id, _ => done(null, null), failed);
                break;
            case PendingKind.GrantItem:
                backend.GrantItem(op.Item ?? "", op.Id, r => done(r, null), failed);
                break;
            case PendingKind.Migrate:
                backend.MigratePlayer(op.Amount, op.Item ?? "", op.Trophy, op.Exp, op.Id, r => done(r, null), failed);
                break;
        }
    }

    private void Settle(PendingOperation op, string? reply, int? balance)
    {
        sending = false;
        failuresInRow = 0;
        // A change sent in an earlier run may have been applied before that run ended, and the login that followed
        // already counted it: a gold change then takes the balance the backend reports, and after a migration the
        // gold is read back once everything has gone.
        var resent = op.Sent && !handlers.ContainsKey(op.Id);
        refreshAfterDrain |= resent && op.Kind == PendingKind.Migrate;
        // Out of the pending sum and into the profile in one step, so the gold shown never dips or doubles.
        using (PlayerPrefs.HoldSaves())
        {
            pending.Remove(op);
            if (resent && balance is { } reported) UserDataSO.Instance.SetGoldFromBackend(reported);
            else Apply(op, reply);
            KnownAccount.Remember(UserDataSO.Instance);
            Save();
        }
        Changed?.Invoke();
        if (handlers.Remove(op.Id, out var handler)) handler.Applied?.Invoke(reply);
        Pump();
    }

    private void Fail(PendingOperation op, int code, string message)
    {
        sending = false;
        if (IsTransient(code))
        {
            failuresInRow++;
            nextAttempt = Time.UnscaledTime + Math.Min(Math.Pow(2, failuresInRow), MaxRetryDelaySeconds);
            GameLogger.Log($"Backend change {op.Kind} waits for the backend ({code} {message}); {pending.Count} pending.");
            if (handlers.TryGetValue(op.Id, out var waiting) && waiting.Delayed is { } delayed)
            {
                handlers[op.Id] = waiting with { Delayed = null };
                delayed(code, message);
            }
            return;
        }
        GameLogger.LogWarning($"Backend refused {op.Kind} {op.Amount} {op.Trophy} {op.Exp} {op.Item}: {code} {message}");
        Remove(op);
        if (handlers.Remove(op.Id, out var handler)) handler.Refused?.Invoke(code, message);
        Pump();
    }

    // No answer, a server fault or a session that ended: the change is fine, the moment was not.
    private static bool IsTransient(int code) =>
        code is BackendFailure.ConnectionFailed or BackendFailure.TimedOut or BackendFailure.UnreadableReply or 1110 or 1074 or 1100;

    private static void Apply(PendingOperation op, string? reply)
    {
        var user = UserDataSO.Instance;
        switch (op.Kind)
        {
            case PendingKind.AddGold:
                GameLogger.Log("On Add Currency succeed: " + reply);
                user.AddGold(op.Amount);
                break;
            case PendingKind.SpendGold:
                GameLogger.Log("On Sub Currency succeed: " + reply);
                user.MinusGold(op.Amount);
                break;
            case PendingKind.EndGameReward:
                GameLogger.Log("Player Stats: " + reply);
                if (RewardTotals(reply) is { } totals) user.SetTrophy(totals.Trophy);
                else user.AddTrophy(op.Trophy);
                user.AddExp(op.Exp);
                break;
            case PendingKind.AddExp:
                user.AddExp(op.Amount);
                break;
            case PendingKind.GrantItem:
                if (op.Item is { } item && !user.items.Contains(item)) user.AddItems(item);
                break;
            case PendingKind.Migrate:
                PlayerPrefX.SetBool(MigrationHandler.IsMigratedKey, true);
                GameLogger.Log("RedFlag Migrate success!");
                user.AddGold(op.Amount);
                user.AddTrophy(op.Trophy);
                foreach (var id in (op.Owned ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries)) user.AddItems(id);
                user.AddItems(BackendNames.DefaultModelItem);
                break;
        }
    }

    private void RefreshGold(IPlayFabDataManager backend)
    {
        refreshAfterDrain = false;
        var account = UserDataSO.Instance.PlayerId;
        backend.GetVirtualCurrency(currencies =>
        {
            if (UserDataSO.Instance.PlayerId != account || pending.Any(op => op.Account == account)) return;
            UserDataSO.Instance.SetGoldFromBackend(currencies.GetValueOrDefault(BackendNames.CurrencyGold));
            KnownAccount.Remember(UserDataSO.Instance);
        }, null);
    }

    // The reward's reply carries the account's totals after it: exact even when this was a resend.
    private static RewardAtEndGameArguments? RewardTotals(string? reply)
    {
        try
        {
            if (reply is null) return null;
            using var document = JsonDocument.Parse(reply);
            if (!document.RootElement.TryGetProperty("FunctionResult", out var envelope) || !envelope.TryGetProperty("data", out var data)
                || data.ValueKind != JsonValueKind.String) return null;
            return JsonSerializer.Deserialize<RewardAtEndGameArguments>(data.GetString()!, BackendJson.Options);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    internal static string Describe(ModifyUserVirtualCurrencyResult result) =>
        $"{result.VirtualCurrency} {result.BalanceChange:+#;-#;0} = {result.Balance}";

    private void Remove(PendingOperation op)
    {
        pending.Remove(op);
        Save();
        Changed?.Invoke();
    }

    private void Save()
    {
        PlayerPrefs.SetString(PreferenceKey, Json.Serialize(new OutboxFile { Operations = pending }));
        PlayerPrefs.Save();
    }

    private void Load()
    {
        var text = PlayerPrefs.GetString(PreferenceKey, "");
        if (string.IsNullOrWhiteSpace(text)) return;
        if (Json.TryDeserialize<OutboxFile>(text, out var file, out var error))
        {
            pending.AddRange((file.Operations ?? []).Where(op => op is not null && !string.IsNullOrEmpty(op.Id) && Enum.IsDefined(op.Kind)));
            return;
        }
        var aside = DamagedRecords.KeepAside(PreferenceKey, text);
        GameLogger.LogError($"The pending backend changes are damaged ({error}); kept in {aside ?? "the log only"}: {text}");
    }

    private sealed record Handlers(Action<string?>? Applied, Action<int, string>? Refused, Action<int, string>? Delayed);

    internal sealed class OutboxFile
    {
        public int Version = 1;
        public List<PendingOperation> Operations = [];
    }
}
