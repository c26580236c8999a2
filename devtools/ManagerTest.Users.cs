using Cuadrol.Client.State;
using Engine;
using Vanto.Games.Actions.ClientActions.ModelActions;
using Vanto.Games.Actions.GlobalActions.BlockadeActions;
using Vanto.Games.Actions.GlobalActions.FriendshipActions;
using Vanto.Games.Data;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Blockades;
using Vanto.Games.Data.Users.Connection;
using Vanto.Games.Data.Users.Currencies;
using Vanto.Games.Data.Users.Elo;
using Vanto.Games.Data.Users.ExternalLogins;
using Vanto.Games.Data.Users.Feats;
using Vanto.Games.Data.Users.Friendships;
using Vanto.Games.Data.Users.GameInvitations;
using Vanto.Games.Data.Users.Games;
using Vanto.Games.Data.Users.GameSearch;
using Vanto.Games.Data.Users.Honor;
using Vanto.Games.Data.Users.ItemFavorites;
using Vanto.Games.Data.Users.ItemPurchases;
using Vanto.Games.Data.Users.ItemSelections;
using Vanto.Games.Data.Users.Profiles;
using Vanto.Games.Data.Users.Roles;
using TargetPair = Vanto.Collections.Tuple<int, Vanto.Games.Data.Currency>;
using UserSearchData = Vanto.Games.Data.Users.UserSearch.UserSearch;

namespace Cuadrol.DevTools;

// The users the fake server pretends to know, drawn from the class-wide random source in a fixed order.
public partial class ManagerTest
{
    public const string FeatDescription = "Target value {0}";

    /// <summary>The items of the first fixed catalogue (ids 1 to 29), whose favourites the class-wide source draws.</summary>
    private const int FirstCatalogueItems = 29;

    /// <summary>
    /// A user with the next id and every kind of user data filled at random, its selections and purchases
    /// drawn from the client's catalogue; friends and blocked users are generated users with public data
    /// only. <paramref name="game"/> is not used.
    /// </summary>
    public IUser GenerateRandomUser(Game? game, bool justPublic)
    {
        _ = game;
        var user = new User(++userId);
        int gamesPlayed = random.Next(1000);
        double factor = random.NextDouble();

        int rivals = (int)((factor + 1) * gamesPlayed);
        var honor = new UserHonor { Value = (float)(2 * random.NextDouble() - 1), GamesPlayed = gamesPlayed, RivalsInGames = rivals };
        honor.Abandons = random.Next(gamesPlayed);
        honor.Delays = random.Next(gamesPlayed);
        honor.Likes = random.Next(rivals);
        honor.Dislikes = random.Next(rivals);
        user.AddData(honor);

        var elo = new UserElo { Value = random.Next(EloCategory.Bronze1.RequiredValue(), EloCategory.Gold3.RequiredValue() + 25), GamesPlayed = gamesPlayed };
        elo.GamesWinned = (int)(random.NextDouble() * gamesPlayed);
        elo.Experience = random.Next(10000);
        elo.Level = (float)(random.NextDouble() * 100 + 1);
        user.AddData(elo);

        user.AddData(new UserProfile { Nickname = "User_" + user.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        user.AddData(new UserConnection { State = UserConnectionState.Connected });
        user.AddData(new UserGame { Situation = UserGameSituation.OutGame });
        user.AddData(new UserGameInvitation());

        List<Item> catalogue = App.ItemModel?.Elements.ToList() ?? [];
        var publicSelections = new UserItemPublicSelections();
        foreach (PermanentItem item in PublicChoices(catalogue))
        {
            publicSelections.Select(item);
        }

        if (user.Id != clientLookId)
        {
            DressUp(publicSelections, user.Id, catalogue);
        }

        user.AddData(publicSelections);
        if (justPublic)
        {
            return user;
        }

        user.AddData(new UserExternalLogins());
        var roles = new UserRoles();
        roles.AddRole(UserRole.Tester);
        user.AddData(roles);

        var currencies = new UserCurrencies();
        int magnitude = random.Next(10);
        currencies[CurrencyType.Gold].Value = (long)(random.NextDouble() * Math.Pow(10, magnitude));
        currencies[CurrencyType.Gem].Value = random.Next(100);
        user.AddData(currencies);

        var friendships = new UserFriendships();
        int friends = random.Next(6, 20);
        for (int i = 0; i < friends; i++)
        {
            var state = (FriendshipState)random.Next(3);
            friendships.SetFriendship(GenerateRandomUser(game, true), state);
        }

        user.AddData(friendships);
        var blockades = new UserBlockades();
        int blocked = random.Next(6, 20);
        for (int i = 0; i < blocked; i++)
        {
            blockades.AddBlockade(GenerateRandomUser(game, true));
        }

        user.AddData(blockades);
        var feats = new UserFeats();
        var favorites = new UserItemFavorites();
        var purchases = new UserItemPurchases();
        var privateSelections = new UserItemPrivateSelections();
        user.AddData(new UserSearchData());
        user.AddData(new UserGameSearch());
        user.AddData(feats);
        user.AddData(favorites);
        user.AddData(purchases);
        user.AddData(privateSelections);

        // Items after the first catalogue's draw from a source of the user's own: a catalogue that grows
        // leaves every draw of the class-wide source, and so every seeded run, as it was.
        var later = new Vanto.Games.Data.Random(user.Id);
        foreach (PermanentItem item in catalogue.OfType<PermanentItem>())
        {
            if (item.DefaultState != DefaultState.OnSale)
            {
                purchases.Purchase(item, null);
            }

            // The avatar wardrobe draws nothing here (its parts are worn through DressUp), so every other
            // item is liked or not as without it.
            if (IsWardrobe(item))
            {
                continue;
            }

            bool liked = (item.Id <= FirstCatalogueItems ? random : later).Next(4) == 0;
            if (liked && item.PreviouslyPurchasable)
            {
                favorites.AddFavorite(item);
            }
        }

        foreach (PermanentItem item in PrivateChoices(catalogue))
        {
            privateSelections.Select(item);
        }

        foreach (PermanentItem item in privateSelections.SelectedItems.Concat(publicSelections.SelectedItems))
        {
            if (!purchases.IsPurchased(item))
            {
                purchases.Purchase(item, null);
            }
        }

        AddFeats(feats);
        return user;
    }

    /// <summary>
    /// A new full user delivered to the client, with a random relation to the client's own user (four in
    /// eight get none). Returns the new user's id; <paramref name="game"/> is not used.
    /// </summary>
    public int AddRandomUser(Game? game)
    {
        IUser user = GenerateRandomUser(game, false);
        ServerResponse(new SetModelObjectsAction(user));
        int client = App.Client?.ClientId ?? 0;
        switch (random.Next(8))
        {
            case 0:
                ServerResponse(new SetFriendshipAction(user.Id, client, false));
                break;
            case 1:
                ServerResponse(new SetFriendshipAction(client, user.Id, false));
                break;
            case 2:
                ServerResponse(new SetFriendshipAction(user.Id, client, true));
                break;
            case 3:
                ServerResponse(new AddBlockadeAction(client, user.Id));
                break;
        }

        return user.Id;
    }

    /// <summary>One public avatar part per kind, one public crown and wings, one public board, tokens and dice, each drawn among its candidates.</summary>
    private IEnumerable<PermanentItem> PublicChoices(List<Item> catalogue)
    {
        foreach (AvatarItemType kind in Kinds<AvatarItemType>())
        {
            if (Draw(catalogue.OfType<AvatarItem>().Where(i => i.Type == kind && i.PreviouslyPurchasable && !IsWardrobe(i))) is { } chosen)
            {
                yield return chosen;
            }
        }

        foreach (InterfaceItemType kind in Kinds<InterfaceItemType>().Where(k => k.IsPublic()))
        {
            if (Draw(catalogue.OfType<InterfaceItem>().Where(i => i.IsPublic && i.Type == kind && i.PreviouslyPurchasable)) is { } chosen)
            {
                yield return chosen;
            }
        }

        foreach (ControlsGame.GameItemType kind in Kinds<ControlsGame.GameItemType>())
        {
            if (Draw(GameItemsOf(catalogue, kind, isPublic: true)) is { } chosen)
            {
                yield return chosen;
            }
        }
    }

    /// <summary>One private interface item of each private kind, one private board, tokens and dice.</summary>
    private IEnumerable<PermanentItem> PrivateChoices(List<Item> catalogue)
    {
        foreach (InterfaceItemType kind in Kinds<InterfaceItemType>().Where(k => !k.IsPublic()))
        {
            if (Draw(catalogue.OfType<InterfaceItem>().Where(i => !i.IsPublic && i.Type == kind && i.PreviouslyPurchasable)) is { } chosen)
            {
                yield return chosen;
            }
        }

        foreach (ControlsGame.GameItemType kind in Kinds<ControlsGame.GameItemType>())
        {
            if (Draw(GameItemsOf(catalogue, kind, isPublic: false)) is { } chosen)
            {
                yield return chosen;
            }
        }
    }

    private static IEnumerable<GameItem> GameItemsOf(List<Item> catalogue, ControlsGame.GameItemType kind, bool isPublic) =>
        catalogue.OfType<GameItem>().Where(i => i.IsPublic == isPublic && i.Type == kind.ToString() && i.PreviouslyPurchasable);

    /// <summary>A uniform choice among the candidates; none draws nothing.</summary>
    private T? Draw<T>(IEnumerable<T> candidates) where T : class
    {
        List<T> list = candidates.ToList();
        return list.Count == 0 ? null : list[random.Next(list.Count)];
    }

    private static IEnumerable<T> Kinds<T>() where T : struct, Enum => Enum.GetValues<T>().OrderBy(k => Convert.ToInt64(k, System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The fixed feats: three achievements, a mission, the coming feat, a tutorial and an event ending in an hour.</summary>
    private static void AddFeats(UserFeats feats)
    {
        DateTime now = LocalClock.Now;
        feats.AddFeat(Feat(1, FeatType.Achievement, Ladder(), value: 30, level: 1));
        feats.AddFeat(Feat(2, FeatType.Achievement, Ladder(), value: 3, level: 0));
        feats.AddFeat(Feat(3, FeatType.Achievement, Ladder(), value: 2, level: 0));
        feats.AddFeat(Feat(10, FeatType.Mission, [Target(3, 100)], value: 0, level: 0));
        feats.AddComingFeat(new ComingFeat { ComingDateTime = now.AddHours(2) });
        feats.AddFeat(Feat(20, FeatType.Tutorial, [Target(3, 100)], value: 2, level: 0));
        Feat timed = Feat(30, FeatType.Event, [Target(3, 100)], value: 1, level: 0);
        timed.LimitDateTime = now.AddHours(1);
        feats.AddFeat(timed);

        static TargetPair[] Ladder() => [Target(3, 100), Target(30, 1000), Target(300, 10000)];

        static TargetPair Target(int value, long gold) => new() { Item1 = value, Item2 = Currency.Create(CurrencyType.Gold, gold) };

        static Feat Feat(int id, FeatType type, TargetPair[] targets, int value, int level) => new()
        {
            Id = id,
            Description = FeatDescription,
            Shared = false,
            Type = type,
            Targets = targets,
            Value = value,
            Level = level,
        };
    }
}
