using System.Collections;
using System.Text.Json;
using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Engine;
using Vanto.Collections;
using Vanto.Games.Data;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Currencies;
using Vanto.Games.Data.Users.ItemFavorites;
using Vanto.Games.Data.Users.ItemPurchases;
using Vanto.Games.Data.Users.ItemSelections;

namespace Cuadrol.DevTools;

/// <summary>
/// The fake server's memory of its user, as a real server keeps it: what "Me" owns, wears (with its
/// colours), likes and has to spend is written into the offline folder whenever it changes, and given
/// to the generated user of the next start, so that a purchase or a selection outlives a restart. The
/// fake server executes nothing itself: what it remembers is the client's replica, read a few times a
/// second. Items the catalogue no longer has are left out.
/// </summary>
public partial class ManagerTest
{
    /// <summary>The memory's settings file in the offline folder (encrypted as the settings are).</summary>
    public const string UserMemoryFile = "offline_user";

    private const string UserMemoryKey = "User";

    /// <summary>Frames between two looks at the client's user.</summary>
    private const int UserMemoryFrames = 20;

    /// <summary>Gives the generated user what the last run's user had, then keeps the memory up to date.</summary>
    private void RememberUser(IUser user)
    {
        if (ManagerPersistentData.Instance is not { } data)
        {
            return;
        }

        string? stored = null;
        if (data.TryGetSettings(data.appFolderPath, UserMemoryFile, out Prefs table) && table.HasKey(UserMemoryKey))
        {
            UserMemory? memory = null;
            try
            {
                stored = table.GetObject<string?>(UserMemoryKey, null);
                memory = stored is null ? null : JsonSerializer.Deserialize(stored, UserMemoryJson.Default.UserMemory);
            }
            catch (Exception e) when (e is JsonException or InvalidCastException or FormatException)
            {
                Log.Warning("Offline: the remembered user cannot be read (" + e.Message + "); the generated one stays");
            }

            memory?.Apply(user, App.ItemModel);
        }

        StartRoutine(KeepUserMemory(user.Id, data, stored));
    }

    private static IEnumerator KeepUserMemory(int userId, ManagerPersistentData data, string? written)
    {
        while (true)
        {
            for (int i = 0; i < UserMemoryFrames; i++)
            {
                yield return null;
            }

            if (App.User is not { } user || user.Id != userId)
            {
                continue;
            }

            string text = JsonSerializer.Serialize(UserMemory.Of(user), UserMemoryJson.Default.UserMemory);
            if (text == written)
            {
                continue;
            }

            var table = new Prefs();
            table.SetObject(UserMemoryKey, text);
            data.SaveSettings(data.appFolderPath, UserMemoryFile, table);
            written = text;
        }
    }

    /// <summary>What the memory holds, by item id and by the names of item types and currencies.</summary>
    internal sealed class UserMemory
    {
        public List<int> Purchased { get; set; } = [];

        public List<int> PublicSelected { get; set; } = [];

        public List<int> PrivateSelected { get; set; } = [];

        public List<int> Favorites { get; set; } = [];

        /// <summary>The colour types of each worn avatar part, by its item type, slot by slot.</summary>
        public Dictionary<string, List<ColorType>> Colors { get; set; } = [];

        public Dictionary<ColorGroup, ColorType> Groups { get; set; } = [];

        public Dictionary<CurrencyType, long> Balances { get; set; } = [];

        public static UserMemory Of(IUser user)
        {
            var memory = new UserMemory();
            var publicSelections = user.Get<UserItemPublicSelections>();
            memory.Purchased = Ids(user.Get<UserItemPurchases>()?.PurchasedItems);
            memory.PublicSelected = Ids(publicSelections?.SelectedItems);
            memory.PrivateSelected = Ids(user.Get<UserItemPrivateSelections>()?.SelectedItems);
            memory.Favorites = Ids(user.Get<UserItemFavorites>()?.FavoriteItems);
            foreach (AvatarItem worn in publicSelections?.GetSelectedItems<AvatarItem>() ?? [])
            {
                if (publicSelections!.GetColors(worn) is { } colors)
                {
                    memory.Colors[worn.Type.ToString()] = colors.Select(c => c.Type).ToList();
                }
            }

            foreach (ColorGroup group in Enum.GetValues<ColorGroup>())
            {
                if (publicSelections?[group] is { } color)
                {
                    memory.Groups[group] = color.Type;
                }
            }

            if (user.Get<UserCurrencies>() is { } currencies)
            {
                foreach (CurrencyType type in Enum.GetValues<CurrencyType>())
                {
                    memory.Balances[type] = currencies[type].Value;
                }
            }

            return memory;
        }

        /// <summary>Writes the memory into a generated user before it is sent: owned, worn and liked items the catalogue still has, colours, balances.</summary>
        public void Apply(IUser user, ItemModel? catalogue)
        {
            PermanentItem? Find(int id) => catalogue?.Get(id) as PermanentItem;
            if (user.Get<UserItemPurchases>() is { } purchases)
            {
                foreach (PermanentItem item in Purchased.Select(Find).OfType<PermanentItem>())
                {
                    purchases.Purchase(item, null);
                }
            }

            var publicSelections = user.Get<UserItemPublicSelections>();
            foreach (PermanentItem item in PublicSelected.Select(Find).OfType<PermanentItem>())
            {
                publicSelections?.Select(item);
            }

            foreach (PermanentItem item in PrivateSelected.Select(Find).OfType<PermanentItem>())
            {
                user.Get<UserItemPrivateSelections>()?.Select(item);
            }

            if (publicSelections is not null)
            {
                foreach ((ColorGroup group, ColorType type) in Groups)
                {
                    if (publicSelections[group] is { } color)
                    {
                        color.Type = type;
                    }
                }

                foreach ((string type, List<ColorType> types) in Colors)
                {
                    for (int i = 0; i < types.Count && publicSelections.GetColor(type, i) is { } color; i++)
                    {
                        color.Type = types[i];
                    }
                }
            }

            if (user.Get<UserItemFavorites>() is { } favorites)
            {
                foreach (Item item in favorites.FavoriteItems.Where(f => !Favorites.Contains(f.Id)).ToList())
                {
                    favorites.RemoveFavorite(item);
                }

                foreach (Item item in Favorites.Select(id => catalogue?.Get(id)).OfType<Item>())
                {
                    favorites.AddFavorite(item);
                }
            }

            if (user.Get<UserCurrencies>() is { } currencies)
            {
                foreach ((CurrencyType type, long value) in Balances)
                {
                    currencies[type].Value = value;
                }
            }
        }

        private static List<int> Ids(IEnumerable<Item>? items) => items?.Select(i => i.Id).ToList() ?? [];
    }
}
