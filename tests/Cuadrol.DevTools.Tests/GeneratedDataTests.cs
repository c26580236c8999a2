/*
 * Checks the catalogue, words, game apps and users that ManagerTest generates. The catalogue tests
 * call its static generators directly, while most user tests start a Basic world first, because a
 * user's items are drawn from the client's item model. Repeatable users need two steps together:
 * UseSeed determines the draws, and resetting userId determines the ids. Tests that set no seed
 * assert ranges or relations over repeated draws instead of exact values.
 */
using Cuadrol.Client.State;
using Cuadrol.DevTools.Tests.Fixtures;
using Engine;
using Vanto.Games.Data;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Blockades;
using Vanto.Games.Data.Users.Currencies;
using Vanto.Games.Data.Users.Elo;
using Vanto.Games.Data.Users.Feats;
using Vanto.Games.Data.Users.Friendships;
using Vanto.Games.Data.Users.Honor;
using Vanto.Games.Data.Users.ItemFavorites;
using Vanto.Games.Data.Users.ItemPurchases;
using Vanto.Games.Data.Users.ItemSelections;
using Vanto.Games.Data.Users.Profiles;
using Vanto.Games.Data.Words;
using Vanto.Serialization;

namespace Cuadrol.DevTools.Tests;

/// <summary>The catalogues and users the fake server stands in with.</summary>
public sealed class GeneratedDataTests : IDisposable
{
    private readonly OfflineWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_catalogue_numbers_its_29_items_without_a_gap_the_basic_items_first()
    {
        List<Item> items = ManagerTest.GenerateItems();
        // Ids follow position, so the item with id n stands at index n - 1; other tests here index
        // the list that way.
        Assert.Equal(Enumerable.Range(1, 29), items.Select(i => i.Id));
        // The 26 basic items hold ids 1 to 26, which is why Skip(26) leaves just the three game
        // items, 27 to 29.
        Assert.Equal(26, ManagerTest.CreateBasicItems().Count);
        Assert.Equal(["CuadrolBoard", "CuadrolToken", "CuadrolDice"], items.Skip(26).Select(i => i.Type));
        // Only the id tells rows of one name apart.
        Assert.Equal([9, 10, 19], items.Where(i => i.Name == "PurchasableStateExpiration").Select(i => i.Id));
        Assert.Equal([6, 18], items.Where(i => i.Name == "100CoinsDiscount").Select(i => i.Id));
        Assert.Equal(["Buttons", "Wings", "Crown"], items.Take(3).Select(i => i.Type));
        // Cast throws on an item of another class, where OfType would drop it, so the class of
        // these rows is checked too.
        Assert.Equal([false, true, true], items.Take(3).Cast<InterfaceItem>().Select(i => i.IsPublic));
        Assert.Equal([false, true, true], items.Skip(26).Cast<GameItem>().Select(i => i.IsPublic));
    }

    /// <summary>
    /// A null column means that the row has no such expiration. Row 8 has both: its discount ends
    /// after 20 days and its state after 15.
    /// </summary>
    [Theory]
    [InlineData(8, 20.0, 15.0)]
    [InlineData(6, 15.0, null)]
    [InlineData(7, 15.0, null)]
    [InlineData(10, null, 8.0 / 24)]
    [InlineData(13, null, 8.0 / 24)]
    [InlineData(15, null, 15.0)]
    [InlineData(17, null, 15.0)]
    public void Discounts_and_states_expire_at_their_rows_times(int id, double? discountDays, double? stateDays)
    {
        // Expirations count from the moment of generation, so the time is read right beside it and
        // the difference comes out as the row's number of days.
        DateTime now = LocalClock.Now;
        Item item = ManagerTest.GenerateItems()[id - 1];
        // Null stays null. Rounding to four places on both sides makes fractions comparable: eight
        // hours are 8.0 / 24, which becomes 0.3333 days.
        double? Days(DateTime? at) => at is { } d ? Math.Round((d - now).TotalDays, 4) : null;
        Assert.Equal(discountDays, Days(item.DiscountExpiration));
        Assert.Equal(stateDays is { } days ? Math.Round(days, 4) : null, Days(item.StateExpiration));
    }

    [Fact]
    public void Row_8s_discount_ends_five_days_after_its_state()
    {
        Item row8 = ManagerTest.GenerateItems()[7];
        // Both dates come from one generated row, so their difference, 20 - 15 days, does not
        // depend on when the test reads the clock.
        Assert.Equal(TimeSpan.FromDays(5), row8.DiscountExpiration!.Value - row8.StateExpiration!.Value);
        Assert.Equal((0.5, Currency.Create(CurrencyType.Gold, 50).Value), (row8.Discount, row8.DiscountedCost.Value));
    }

    [Fact]
    public void Every_file_of_the_catalogue_is_on_the_offline_file_server()
    {
        var files = OfflineFiles.FilesOf(ManagerTest.GenerateItems(), ManagerTest.GenerateGameApps()).ToList();
        Assert.All(files, f => Assert.StartsWith("https://files.offline.invalid/Files/", f.File.Url, StringComparison.Ordinal));
        // The offline cache stores a file under this name, so the name has to be usable by itself,
        // without the rest of the URL.
        Assert.All(files, f => Assert.Equal(16, f.File.FileName.Length));
        // A URL may be listed just once even when several owners share it, as both game apps do
        // with the placeholder icon.
        Assert.Equal(files.Count, files.Select(f => f.File.Url).Distinct().Count());
        Assert.Contains(files, f => f.File.Url == ManagerTest.FileUrl(ManagerTest.BoardLayoutFile) && f.Kind == OfflineFiles.FileKind.Config);
        Assert.Contains(files, f => f.File.Url == ManagerTest.FileUrl("Files/CSWfwtlDP1f7NIB8") && f.Kind == OfflineFiles.FileKind.Layer);
    }

    [Theory]
    [InlineData("Label_Language", "Idioma", "Language")]
    [InlineData("{0} days", "{0} días", "{0} days")]
    [InlineData("{0}:{1}:{2}", "{0}:{1}:{2}", "{0}:{1}:{2}")]
    public void The_words_have_Spanish_and_English_texts_dated_now(string key, string spanish, string english)
    {
        // Single throws when the key is missing or occurs twice, so this also checks that word ids
        // are unique.
        Word word = ManagerTest.GenerateWords().Single(w => w.Id == key);
        Assert.Equal((spanish, english), (word[LanguageCode.ES], word[LanguageCode.EN]));
        // Exact equality needs a clock that stands still between generating the word and reading
        // the time again.
        Assert.Equal(LocalClock.Now, word.VersionDate);
    }

    [Fact]
    public void The_two_other_game_apps_are_released_now_and_a_day_and_a_minute_later()
    {
        DateTime now = LocalClock.Now;
        List<GameApp> apps = ManagerTest.GenerateGameApps();
        // The order counts: the first app is out at the current time, the second 24 hours and one
        // minute later.
        Assert.Equal([now, now.AddDays(1).AddMinutes(1)], apps.Select(a => a.ReleaseDate!.Value));
        Assert.All(apps, a => Assert.Equal(ManagerTest.FileUrl(ManagerTest.PlaceholderFile), a.Icon!.Url));
        Assert.All(apps, a => Assert.False(ControlsGame.IsSelfGameApp(a)));
        Assert.Equal(2, apps.Select(a => a.GetBundleId(Platform.Android)).Distinct().Count());
    }

    /// <summary>
    /// Ids are handed out in sequence: the user first, then its friends, then its blocked users.
    /// With 8 friends and 10 blocked users, the user is 1, the friends are 2 to 9, the blocked
    /// users are 10 to 19, and the next user is 20.
    /// </summary>
    [Fact]
    public void The_first_user_is_User_1_and_a_full_user_takes_its_id_before_its_friends_and_blocked_users()
    {
        ManagerTest test = world.Start(TestType.Basic);
        // The two counts are drawn, so seeds are tried until one gives 8 and 10, and each seed on
        // the way is checked in full. A new draw in the generator shifts which seed fits.
        for (int seed = 0; seed < 400; seed++)
        {
            ManagerTest.UseSeed(seed);
            // A seed does not touch the id counter; without this reset the second round would not
            // begin at User_1.
            test.userId = 0;
            IUser first = test.GenerateRandomUser(null, false);
            Assert.Equal((1, "User_1"), (first.Id, first.Get<UserProfile>()!.Nickname));
            int friends = first.Get<UserFriendships>()!.Friendships.Count;
            int blocked = first.Get<UserBlockades>()!.Blockades.Count();
            Assert.InRange(friends, 6, 19);
            Assert.InRange(blocked, 6, 19);
            // The second argument of Range is a count, not an end. The comparison is in sequence,
            // so friends must also be listed in the order they were made.
            Assert.Equal(Enumerable.Range(2, friends), first.Get<UserFriendships>()!.Friendships.Keys.Select(u => u.Id));
            Assert.Equal(Enumerable.Range(2 + friends, blocked), first.Get<UserBlockades>()!.Blockades.Select(u => u.Id));
            IUser next = test.GenerateRandomUser(null, false);
            Assert.Equal(2 + friends + blocked, next.Id);
            if ((friends, blocked) == (8, 10))
            {
                Assert.Equal(20, next.Id);
                return;
            }
        }

        Assert.Fail("No seed below 400 gave 8 friends and 10 blocked users");
    }

    [Fact]
    public void A_public_only_user_has_its_seven_public_objects_and_nothing_private()
    {
        ManagerTest test = world.Start(TestType.Basic);
        IUser user = test.GenerateRandomUser(null, true);
        // The types are compared in order, so adding or moving a public object in the generator
        // means changing this list as well.
        Assert.Equal(
            [typeof(UserHonor), typeof(UserElo), typeof(UserProfile), typeof(Vanto.Games.Data.Users.Connection.UserConnection),
             typeof(Vanto.Games.Data.Users.Games.UserGame), typeof(Vanto.Games.Data.Users.GameInvitations.UserGameInvitation), typeof(UserItemPublicSelections)],
            user.PublicData.Select(d => d.GetType()));
        Assert.Empty(user.PrivateData);
    }

    [Fact]
    public void A_full_user_owns_every_item_it_starts_with_and_every_item_it_selected()
    {
        ManagerTest test = world.Start(TestType.Basic);
        // Selections and balances are drawn, so twenty users are checked instead of one.
        for (int i = 0; i < 20; i++)
        {
            IUser user = test.GenerateRandomUser(null, false);
            var purchases = user.Get<UserItemPurchases>()!;
            // An item whose default state is not OnSale belongs to a user from the start, so it
            // must count as purchased without having been bought.
            foreach (PermanentItem item in App.ItemModel!.Elements.OfType<PermanentItem>().Where(p => p.DefaultState != DefaultState.OnSale))
            {
                Assert.True(purchases.IsPurchased(item), "default item " + item.Id);
            }

            // Both selections are joined because the chosen items are split between them: the
            // board, 27, is private, while the tokens and dice, 28 and 29, are public.
            var selected = user.Get<UserItemPublicSelections>()!.SelectedItems.Concat(user.Get<UserItemPrivateSelections>()!.SelectedItems).ToList();
            Assert.All(selected, item => Assert.True(purchases.IsPurchased(item), "selected item " + item.Id));
            // One of each: board, tokens, dice (public and private boards: the catalogue's only private board is 27).
            Assert.Equal(27, user.Get<UserItemPrivateSelections>()!.SelectedItems.Single(s => s.Type == "CuadrolBoard").Id);
            Assert.Equal([28, 29], user.Get<UserItemPublicSelections>()!.SelectedItems.OfType<GameItem>().Select(s => s.Id).Order());
            // Passes for a user with no favourites, since Assert.All accepts an empty list.
            Assert.All(user.Get<UserItemFavorites>()!.FavoriteItems, f => Assert.True(f.PreviouslyPurchasable));
            // Assert.Single demands exactly one role and returns it for the comparison.
            Assert.Equal(Vanto.Games.Data.Users.Roles.UserRole.Tester, Assert.Single(user.Get<Vanto.Games.Data.Users.Roles.UserRoles>()!.Roles));
            UserCurrencies money = user.Get<UserCurrencies>()!;
            Assert.InRange(money[CurrencyType.Gold].Value, 0, 999999999);
            Assert.InRange(money[CurrencyType.Gem].Value, 0, 99);
        }
    }

    [Fact]
    public void Public_and_private_data_draw_within_their_ranges_and_a_user_without_games_has_no_counters()
    {
        ManagerTest test = world.Start(TestType.Basic);
        for (int i = 0; i < 300; i++)
        {
            IUser user = test.GenerateRandomUser(null, true);
            UserElo elo = user.Get<UserElo>()!;
            UserHonor honor = user.Get<UserHonor>()!;
            Assert.InRange(elo.Value, 1000, 1774);
            Assert.InRange(elo.Level, 1f, 101f);
            // Wins stay below games played, so 5 games allow 0 to 4. Max covers a user without
            // games, where the upper bound would otherwise be -1 and lie below the lower one.
            Assert.InRange(elo.GamesWinned, 0, Math.Max(0, elo.GamesPlayed - 1));
            Assert.InRange(honor.Value, -1f, 1f);
            Assert.Equal(elo.GamesPlayed, honor.GamesPlayed);
            // One to two rivals for each game: 10 games allow 10 to 20.
            Assert.InRange(honor.RivalsInGames, honor.GamesPlayed, 2 * honor.GamesPlayed);
            // The ranges above already force the wins and rivals to 0 here; abandons, delays,
            // likes and dislikes are checked by this comparison alone.
            if (honor.GamesPlayed == 0)
            {
                Assert.Equal((0, 0, 0, 0, 0, 0), (honor.Abandons, honor.Delays, honor.Likes, honor.Dislikes, elo.GamesWinned, honor.RivalsInGames));
            }
        }
    }

    [Fact]
    public void The_feats_are_fixed_with_the_coming_feat_between_the_mission_and_the_tutorial()
    {
        ManagerTest test = world.Start(TestType.Basic);
        DateTime now = LocalClock.Now;
        UserFeats feats = test.GenerateRandomUser(null, false).Get<UserFeats>()!;
        // Each tuple is id, type, value and level, in list order. The coming feat is not among
        // them: it is kept apart in ComingFeats, which is read below.
        Assert.Equal(
            [(1, FeatType.Achievement, 30, 1), (2, FeatType.Achievement, 3, 0), (3, FeatType.Achievement, 2, 0),
             (10, FeatType.Mission, 0, 0), (20, FeatType.Tutorial, 2, 0), (30, FeatType.Event, 1, 0)],
            feats.Feats.Select(f => (f.Id, f.Type, f.Value, f.Level)));
        Assert.All(feats.Feats, f => Assert.Equal(("Target value {0}", false), (f.Description, f.Shared)));
        Assert.Equal(now.AddHours(1), feats.GetFeat(30)!.LimitDateTime);
        Assert.Equal(now.AddHours(2), Assert.Single(feats.ComingFeats).ComingDateTime);
    }

    [Fact]
    public void One_seed_gives_the_same_users_twice()
    {
        // Returns text because two runs make different objects, which could not be compared
        // directly. It reads world.Test, so the world must be started before the first call.
        string Users(int seed)
        {
            ManagerTest.UseSeed(seed);
            world.Test!.userId = 0;
            // Join runs the lazy Select once and in order, so all three users are drawn after the
            // seed is set.
            return string.Join("\n", Enumerable.Range(0, 3).Select(_ =>
            {
                IUser user = world.Test.GenerateRandomUser(null, false);
                // Private data is appended as its own JSON, so a difference there is noticed as
                // well.
                return JsonSerializer.Serialize(user) + JsonSerializer.Serialize(user.PrivateData.ToList());
            }));
        }

        world.Start(TestType.Basic);
        Assert.Equal(Users(42), Users(42));
        Assert.NotEqual(Users(42), Users(43));
    }

    [Fact]
    public void With_an_empty_catalogue_a_user_selects_buys_and_favours_nothing()
    {
        // Screen makes world.Test available without starting a client, and the generator has to
        // cope with the absent catalogue.
        world.Screen();
        ManagerTest test = world.Test!;
        // No client: no item model.
        IUser user = test.GenerateRandomUser(null, false);
        Assert.Empty(user.Get<UserItemPublicSelections>()!.SelectedItems);
        Assert.Empty(user.Get<UserItemPrivateSelections>()!.SelectedItems);
        Assert.Empty(user.Get<UserItemPurchases>()!.PurchasedItems);
        Assert.Empty(user.Get<UserItemFavorites>()!.FavoriteItems);
    }

    [Fact]
    public void An_added_user_reaches_the_client_with_one_of_four_relations_or_none()
    {
        ManagerTest test = world.Start(TestType.Basic);
        // The loop reads each relation straight after AddRandomUser, with no Run in between, so
        // the actions must not be delayed.
        test.delayInActions = false;
        var kinds = new Dictionary<string, int>();
        for (int i = 0; i < 400; i++)
        {
            int id = test.AddRandomUser(null);
            IUser added = App.UserModel!.Get(id)!;
            Assert.Empty(added.PrivateData);
            var friendships = world.Me.Get<UserFriendships>()!;
            // Blocked is asked first, so a blocked user is counted once, whatever its friendship.
            // GetFriendshipState is reached only when a friendship exists.
            string kind = world.Me.Get<UserBlockades>()!.IsBlocked(added) ? "blocked"
                : friendships.HasFriendship(added) ? friendships.GetFriendshipState(added).ToString() : "none";
            kinds[kind] = kinds.GetValueOrDefault(kind) + 1;
        }

        // All five kinds must turn up in 400 draws, and no other. Ordinal order puts capitals
        // before small letters, hence "blocked" after "RequestSended".
        Assert.Equal(["Accepted", "RequestReceived", "RequestSended", "blocked", "none"], kinds.Keys.Order(StringComparer.Ordinal));
        // About half of the 400 users should have no relation: 200, give or take 40.
        Assert.InRange(kinds["none"], 160, 240);
    }
}
