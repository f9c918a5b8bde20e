/*
 * Exercises the wallet network over HTTP, together with the player logins, coin conversion and
 * sign-in reward that go with it. A test starts its own backend, makes its calls through
 * WalletCalls or a player client, keeps the replies and refusals, and does most of its asserting
 * at the end. Refusals are mostly compared as a pair of HTTP status and error name. The order of
 * calls inside a test matters, because later calls depend on state left by earlier ones, such as a
 * used challenge, an added guardian or a deleted wallet.
 */
using Brambo.Backend.Contracts;
using Brambo.Backend.Contracts.Wallet;

namespace Brambo.Backend.Tests.Wallet;

public sealed class WalletNetworkTests
{
    [Fact]
    public async Task The_first_sign_in_registers_the_name_and_later_ones_need_its_password()
    {
        await using var backend = await BackendFixture.StartAsync();
        var calls = new WalletCalls(backend);

        var first = await calls.SignInAsync(" Alice@Example.com ");
        var again = await calls.SignInAsync("alice@example.com");
        // A well-formed password that does not match gives 401 WrongPassword; a malformed one
        // gives 400, as the next test shows.
        var wrong = await calls.FailAsync(WalletRoutes.SignIn, new SocialSignInRequest { Provider = "Google", Account = "alice@example.com", Password = "guessed" });
        // The same name with another password is accepted as a new registration under Apple,
        // because accounts are kept apart by provider.
        var apple = await calls.SignInAsync("alice@example.com", "other-password", WalletRules.ProviderApple);

        Assert.True(first.Registered);
        Assert.Equal("alice@example.com", first.Account);
        Assert.False(again.Registered);
        Assert.Equal((401, "WrongPassword"), (wrong.HttpStatus, wrong.Error.Error));
        Assert.True(apple.Registered);
        // Signing in again issues a new credential instead of repeating the first.
        Assert.NotEqual(first.Token, again.Token);
    }

    /// <summary>
    /// Each row spoils one field and leaves the others valid: an unknown provider, a one-letter
    /// name, a name with a blank inside, and a three-character password. The last column is the key
    /// expected in ErrorDetails.
    /// </summary>
    [Theory]
    [InlineData("Facebook", "bob", "secret-1", "Provider")]
    [InlineData("Google", "b", "secret-1", "Account")]
    [InlineData("Google", "bob smith", "secret-1", "Account")]
    [InlineData("Google", "bob", "123", "Password")]
    public async Task A_bad_sign_in_names_its_field(string provider, string account, string password, string field)
    {
        await using var backend = await BackendFixture.StartAsync();
        var refused = await new WalletCalls(backend).FailAsync(WalletRoutes.SignIn, new SocialSignInRequest { Provider = provider, Account = account, Password = password });
        Assert.Equal(400, refused.HttpStatus);
        Assert.True(refused.Error.ErrorDetails!.ContainsKey(field));
    }

    [Fact]
    public async Task A_sign_up_makes_a_wallet_on_every_chain_guarded_by_the_account_and_managed_by_the_device_key()
    {
        await using var backend = await BackendFixture.StartAsync();
        var calls = new WalletCalls(backend);
        var credential = await calls.SignInAsync("carol");
        // The account exists but guards no wallet yet, so the answer is an empty list and not a
        // refusal.
        var before = await calls.CallAsync<GetGuardiansResult>(WalletRoutes.GetGuardians, new GetGuardiansRequest { Credential = credential.Token });
        using var key = WalletKeys.NewKey();

        // The sign-up names the side chain, while the lookup by hash below asks for the main
        // chain. One CaHash therefore has to serve both chains, with a different address on each.
        var account = await calls.CallAsync<CaAccountInfo>(WalletRoutes.SignUp, WalletCalls.SignUp(credential.Token, key, WalletRules.SideChain));
        // A different device key does not help: the account already guards a wallet, so the second
        // sign-up is a conflict.
        var twice = await calls.FailAsync(WalletRoutes.SignUp, WalletCalls.SignUp(credential.Token, WalletKeys.NewKey()));
        var after = await calls.CallAsync<GetGuardiansResult>(WalletRoutes.GetGuardians, new GetGuardiansRequest { Credential = credential.Token });
        // A manager is known by an address derived from its public key, so the test computes that
        // address itself for the lookup and the comparison.
        var manager = WalletKeys.AddressOf(WalletKeys.PublicKeyHex(key));
        var byHash = await calls.CallAsync<HolderInfo>(WalletRoutes.GetHolderInfo, new GetHolderInfoRequest { CaHash = account.CaHash, ChainId = WalletRules.MainChain });
        var byManager = await calls.CallAsync<HolderInfo>(WalletRoutes.GetHolderInfoByManager, new GetHolderInfoByManagerRequest { Manager = manager, ChainId = WalletRules.SideChain });
        var chains = await calls.CallAsync<GetChainsResult>(WalletRoutes.GetChains, new GetChainsRequest());
        var balance = await calls.CallAsync<GetBalanceResult>(WalletRoutes.GetBalance, new GetBalanceRequest { ChainId = WalletRules.SideChain, Owner = account.CaAddress, Symbol = "ELF" });

        Assert.Empty(before.Guardians);
        Assert.Equal((WalletRules.SideChain, "carol"), (account.ChainId, account.LoginAccount));
        // The address follows from the hash and the chain alone, which lets the test recompute it
        // instead of trusting the reply.
        Assert.Equal(WalletKeys.CaAddressOf(account.CaHash, WalletRules.SideChain), account.CaAddress);
        Assert.Equal((409, "AlreadyAGuardian"), (twice.HttpStatus, twice.Error.Error));
        Assert.Equal("carol", Assert.Single(after.Guardians).Identifier);
        Assert.Equal((int)GuardianAccountType.Google, after.Guardians[0].Type);
        Assert.Equal(WalletKeys.CaAddressOf(account.CaHash, WalletRules.MainChain), byHash.CaAddress);
        // The holder lookup carries no credential, and its guardian comes back without the account
        // name that GetGuardians returned above.
        Assert.Null(Assert.Single(byHash.Guardians).Identifier);
        // One manager in the list also shows that the refused second sign-up left no key behind.
        Assert.Equal([manager], byHash.ManagerAddresses);
        Assert.Equal(account.CaAddress, byManager.CaAddress);
        Assert.Equal(["AELF", "tDVW"], chains.Chains.Select(c => c.ChainId));
        Assert.Equal(("ELF", 0UL), (balance.Symbol, balance.Balance));
    }

    [Fact]
    public async Task A_wallet_with_two_guardians_is_recovered_only_with_both_approvals_each_from_its_own_credential()
    {
        await using var backend = await BackendFixture.StartAsync();
        var calls = new WalletCalls(backend);
        var (wallet, manager) = await calls.SignUpAsync("dave");
        // The addition is signed with dave's manager key but carries a credential for erin, who
        // becomes the second guardian.
        await calls.AddGuardianAsync(wallet, manager, "erin");
        var dave = await calls.SignInAsync("dave");
        var erin = await calls.SignInAsync("erin");
        // Erin's credential finds the wallet too and lists both guardians. The indexes below rely
        // on the order asserted later: 0 is dave, 1 is erin.
        var guardians = (await calls.CallAsync<GetGuardiansResult>(WalletRoutes.GetGuardians, new GetGuardiansRequest { Credential = erin.Token })).Guardians;

        // Dave's credential is valid, but it cannot approve the guardian that stands for erin.
        var crossed = await calls.FailAsync(WalletRoutes.VerifyGuardian, new VerifyGuardianRequest { Credential = dave.Token, IdentifierHash = guardians[1].IdentifierHash });
        var first = await calls.CallAsync<ApprovedGuardianInfo>(WalletRoutes.VerifyGuardian, new VerifyGuardianRequest { Credential = dave.Token, IdentifierHash = guardians[0].IdentifierHash });
        using var device = WalletKeys.NewKey();
        // The same approval sent twice counts once, so one of the two needed guardians is still
        // missing.
        var tooFew = await calls.FailAsync(WalletRoutes.LoginWithGuardians, WalletCalls.Recovery(guardians[0].IdentifierHash, [first.Approval, first.Approval], device));
        var second = await calls.CallAsync<ApprovedGuardianInfo>(WalletRoutes.VerifyGuardian, new VerifyGuardianRequest { Credential = erin.Token, IdentifierHash = guardians[1].IdentifierHash });
        // The first approval is used again after the failed attempt and still counts, so that
        // refusal did not use it up.
        var recovered = await calls.CallAsync<CaAccountInfo>(WalletRoutes.LoginWithGuardians, WalletCalls.Recovery(guardians[0].IdentifierHash, [first.Approval, second.Approval], device));
        var holder = await calls.CallAsync<HolderInfo>(WalletRoutes.GetHolderInfo, new GetHolderInfoRequest { CaHash = wallet.CaHash, ChainId = WalletRules.MainChain });

        Assert.Equal(["dave", "erin"], guardians.Select(g => g.Identifier));
        Assert.Equal((403, "GuardianNotVerified"), (crossed.HttpStatus, crossed.Error.Error));
        Assert.Equal((403, "NotEnoughApprovals"), (tooFew.HttpStatus, tooFew.Error.Error));
        // Recovery returns the existing wallet, not a new one. The login account is dave because
        // his identifier hash was the one sent.
        Assert.Equal((wallet.CaHash, wallet.CaAddress, "dave"), (recovered.CaHash, recovered.CaAddress, recovered.LoginAccount));
        Assert.Contains(WalletKeys.AddressOf(WalletKeys.PublicKeyHex(device)), holder.ManagerAddresses);
        // The new device joins the sign-up key as a manager and does not replace it: 1 + 1 = 2.
        Assert.Equal(2, holder.ManagerAddresses.Count);
    }

    [Fact]
    public async Task Credentials_and_approvals_are_refused_once_expired_or_forged()
    {
        await using var backend = await BackendFixture.StartAsync();
        var calls = new WalletCalls(backend);
        var credential = await calls.SignInAsync("frank");
        // The last two characters are swapped for others of the same length. A token ending in AA
        // gets BB, so the forged text differs from the real one in either case.
        var forged = credential.Token[..^2] + (credential.Token.EndsWith("AA") ? "BB" : "AA");

        // This runs before the clock moves, so age cannot be the reason for the refusal.
        var badTag = await calls.FailAsync(WalletRoutes.GetGuardians, new GetGuardiansRequest { Credential = forged });
        // Moving the fixture's clock by 11 minutes outlasts the credential without any waiting.
        // The untouched token is then refused with the same error as the forged one.
        backend.Clock.Advance(TimeSpan.FromMinutes(11));
        var expired = await calls.FailAsync(WalletRoutes.GetGuardians, new GetGuardiansRequest { Credential = credential.Token });

        Assert.Equal((401, "InvalidCredential"), (badTag.HttpStatus, badTag.Error.Error));
        Assert.Equal((401, "InvalidCredential"), (expired.HttpStatus, expired.Error.Error));
    }

    [Fact]
    public async Task A_wallet_address_logs_in_only_with_a_fresh_challenge_signed_by_one_of_its_managers()
    {
        await using var backend = await BackendFixture.StartAsync();
        var calls = new WalletCalls(backend);
        var (wallet, manager) = await calls.SignUpAsync("gina");
        // CreateAccount is true in these logins, so a missing account cannot be what refuses them.
        // The proof is the one part that varies.
        var login = (WalletLoginProof? proof) => new LoginWithCustomIDRequest { CustomId = wallet.CaAddress, CreateAccount = true, WalletProof = proof };

        var bare = await backend.NewClient().FailAsync(ClientOperations.LoginWithCustomID, login(null));
        // The challenge belongs to the right address, but the key that signs it is not a manager
        // of the wallet.
        var stranger = await backend.NewClient().FailAsync(ClientOperations.LoginWithCustomID, login(await calls.ProofAsync(wallet.CaAddress, WalletKeys.NewKey())));
        var proof = await calls.ProofAsync(wallet.CaAddress, manager);
        var signedIn = await backend.NewClient().CallAsync<LoginResult>(ClientOperations.LoginWithCustomID, login(proof));
        // The very same proof fails the second time, because its challenge was spent by the login
        // before.
        var replayed = await backend.NewClient().FailAsync(ClientOperations.LoginWithCustomID, login(proof));
        var device = await backend.LoginAsync("someone-elses-device");
        // Linking the address to an ordinary device account needs a proof as well; otherwise a
        // link would be a way around the login check.
        var linkBare = await device.FailAsync(ClientOperations.LinkCustomID, new LinkCustomIDRequest { CustomId = wallet.CaAddress });

        foreach (var refused in new[] { bare, stranger, replayed, linkBare })
        {
            Assert.Equal((401, "WalletProofRequired"), (refused.HttpStatus, refused.Error.Error));
        }
        // The two refused attempts came first with CreateAccount set, so a newly created account
        // here shows that they created none.
        Assert.True(signedIn.NewlyCreated);
    }

    [Fact]
    public async Task Only_a_manager_of_the_wallet_deletes_it_and_then_nothing_of_it_is_left()
    {
        await using var backend = await BackendFixture.StartAsync();
        var calls = new WalletCalls(backend);
        var (wallet, manager) = await calls.SignUpAsync("hugo");
        var (other, otherManager) = await calls.SignUpAsync("iris");
        // With a second guardian, the deletion has two accounts to release, which the loop below
        // checks.
        await calls.AddGuardianAsync(wallet, manager, "jack");
        var player = await backend.LoginAsync("hugo-device");
        await player.CallAsync<UpdateUserDataResult>(ClientOperations.UpdateUserData, new UpdateUserDataRequest { Data = new() { [BackendNames.UserDataWalletAddress] = wallet.CaAddress } });
        // The coin is converted so that the wallet holds tokens before deletion; without it, a
        // zero balance at the end would prove nothing.
        await player.AddAsync(BackendNames.CurrencyRewardCoin, 10);
        Assert.True((await player.RunAsync(WalletNames.FunctionCallTransaction, null)).IsSuccess());
        // The proof is made while the wallet still exists and is kept unused, so the login after
        // deletion can present a proper one.
        var proof = await calls.ProofAsync(wallet.CaAddress, manager);

        // This request is signed correctly, but by the manager of iris's wallet, hence 403.
        var stranger = await calls.FailAsync(WalletRoutes.DeleteWallet, WalletCalls.Deletion(wallet.CaHash, otherManager));
        // Here the key is right and the signature covers the other wallet's hash, so the request
        // is refused as invalid with 400. The with expression replaces the signature and leaves
        // the rest intact.
        var forged = await calls.FailAsync(WalletRoutes.DeleteWallet, WalletCalls.Deletion(wallet.CaHash, manager) with { Signature = WalletKeys.Sign(manager, WalletRules.DeleteWalletMessage(other.CaHash)) });
        // Read after both refusals and before the real deletion, to show that neither attempt
        // removed a guardian.
        var stillThere = await calls.CallAsync<HolderInfo>(WalletRoutes.GetHolderInfo, new GetHolderInfoRequest { CaHash = wallet.CaHash, ChainId = WalletRules.MainChain });
        var deleted = await calls.CallAsync<DeleteWalletResult>(WalletRoutes.DeleteWallet, WalletCalls.Deletion(wallet.CaHash, manager));
        var twice = await calls.FailAsync(WalletRoutes.DeleteWallet, WalletCalls.Deletion(wallet.CaHash, manager));

        Assert.Equal((403, "NotAManager"), (stranger.HttpStatus, stranger.Error.Error));
        Assert.Equal((400, "InvalidParams"), (forged.HttpStatus, forged.Error.Error));
        Assert.Equal(2, stillThere.Guardians.Count);
        // The reply names the wallet's address on every chain. Both sides are sorted, so the order
        // of the reply is not tested.
        Assert.Equal(WalletRules.ChainIds.Select(c => WalletKeys.CaAddressOf(wallet.CaHash, c)).Order(), deleted.Addresses.Order());
        Assert.Equal((404, "WalletNotFound"), (twice.HttpStatus, twice.Error.Error));
        foreach (var guardian in new[] { "hugo", "jack" })
        {
            // The accounts outlive the wallet: signing in still works with the same password, but
            // neither guards a wallet any more.
            var credential = await calls.SignInAsync(guardian);
            Assert.Empty((await calls.CallAsync<GetGuardiansResult>(WalletRoutes.GetGuardians, new GetGuardiansRequest { Credential = credential.Token })).Guardians);
        }
        var byHash = await calls.FailAsync(WalletRoutes.GetHolderInfo, new GetHolderInfoRequest { CaHash = wallet.CaHash, ChainId = WalletRules.MainChain });
        var byManager = await calls.FailAsync(WalletRoutes.GetHolderInfoByManager, new GetHolderInfoByManagerRequest { Manager = WalletKeys.AddressOf(WalletKeys.PublicKeyHex(manager)), ChainId = WalletRules.MainChain });
        var tokens = await calls.CallAsync<GetBalanceResult>(WalletRoutes.GetBalance, new GetBalanceRequest { ChainId = WalletRules.MainChain, Owner = wallet.CaAddress, Symbol = "ELF" });
        // A deleted address answers 410 with or without a proof, and CreateAccount does not bring
        // it back. For an existing wallet the missing proof gave 401.
        var login = await backend.NewClient().FailAsync(ClientOperations.LoginWithCustomID, new LoginWithCustomIDRequest { CustomId = wallet.CaAddress, CreateAccount = true, WalletProof = proof });
        var bare = await backend.NewClient().FailAsync(ClientOperations.LoginWithCustomID, new LoginWithCustomIDRequest { CustomId = wallet.CaAddress, CreateAccount = true });
        // Fresh coin rules out the "no reward coin" refusal, so the message must come from the
        // wallet no longer being linked.
        await player.AddAsync(BackendNames.CurrencyRewardCoin, 5);
        var convert = await player.RunAsync(WalletNames.FunctionCallTransaction, null);
        var otherHolder = await calls.CallAsync<HolderInfo>(WalletRoutes.GetHolderInfo, new GetHolderInfoRequest { CaHash = other.CaHash, ChainId = WalletRules.MainChain });
        // The released account can found a wallet again, and it gets a new hash instead of the
        // deleted one.
        var (fresh, _) = await calls.SignUpAsync("hugo");

        Assert.Equal((404, "WalletNotFound"), (byHash.HttpStatus, byHash.Error.Error));
        Assert.Equal((404, "WalletNotFound"), (byManager.HttpStatus, byManager.Error.Error));
        Assert.Equal(0UL, tokens.Balance);
        Assert.Equal((410, "WalletDeleted"), (login.HttpStatus, login.Error.Error));
        Assert.Equal((410, "WalletDeleted"), (bare.HttpStatus, bare.Error.Error));
        Assert.Equal("Link a wallet before converting your coin.", convert.message);
        Assert.Single(otherHolder.Guardians);
        Assert.NotEqual(wallet.CaHash, fresh.CaHash);
    }

    [Fact]
    public async Task The_sign_in_reward_pays_its_gold_once_per_account_however_often_it_is_asked_for()
    {
        await using var backend = await BackendFixture.StartAsync();
        var player = await backend.LoginAsync("reward-device");

        var first = await player.RunAsync(WalletNames.FunctionGrantRewardItems, new GrantRewardItemsArguments { IsPortkeyReward = true });
        var second = await player.RunAsync(WalletNames.FunctionGrantRewardItems, new GrantRewardItemsArguments { IsPortkeyReward = true });
        // A second login from the same device reaches the same account in a new session, so the
        // third request shows that the reward is remembered per account.
        var relogged = await backend.LoginAsync("reward-device");
        var third = await relogged.RunAsync(WalletNames.FunctionGrantRewardItems, new GrantRewardItemsArguments { IsPortkeyReward = true });

        // The function's data is JSON held in a string, so the amounts are checked as text
        // fragments. A repeated request succeeds with gold 0 instead of failing.
        Assert.Contains("\"gold\":1000", first.data);
        Assert.Contains("\"gold\":0", second.data);
        Assert.Contains("\"gold\":0", third.data);
        // Three requests leave 1000 gold, where paying each time would leave 3000.
        Assert.Equal(1000, await relogged.BalanceAsync(BackendNames.CurrencyGold));
        var inventory = await relogged.CallAsync<GetUserInventoryResult>(ClientOperations.GetUserInventory, new GetUserInventoryRequest());
        // Both lists are sorted because order is not the point, but their lengths must agree, so
        // an item granted twice would fail here.
        Assert.Equal(WalletNames.RewardItems.Order(), inventory.Inventory.Select(i => i.ItemId).Order());
    }
}
