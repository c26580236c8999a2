using System.Reflection;
using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Cuadrol.Client.Tests.Fixtures;
using Cuadrol.Client.UI.Bindings;
using Engine;
using Vanto.Games.Data;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Blockades;
using Vanto.Games.Data.Users.Currencies;
using Vanto.Games.Data.Users.Feats;
using Vanto.Games.Data.Users.Friendships;
using Vanto.Games.Data.Users.ItemFavorites;
using Vanto.Games.Data.Users.ItemPurchases;
using Vanto.Games.Data.Users.ItemSelections;
using UserSearchData = Vanto.Games.Data.Users.UserSearch.UserSearch;

namespace Cuadrol.Client.Tests.Lists;

/// <summary>
/// A signed-in client with an empty catalogue, the seen-items record made before any item arrives (so
/// every item added later is new) and the user data objects the shop and user lists read.
/// </summary>
internal sealed class ShopWorld : IDisposable
{
    public ShopWorld(bool signIn = true)
    {
        World = new ClientWorld();
        if (signIn)
        {
            World.SignIn(new UserItemPurchases(), new UserItemFavorites(), new UserItemPublicSelections(), new UserItemPrivateSelections(),
                new UserCurrencies(), new UserFriendships(), new UserBlockades(), new UserSearchData(), new UserFeats());
        }
        OldItems = new GameObject(nameof(ManagerOldItems)).AddComponent<ManagerOldItems>();
    }

    public ClientWorld World { get; }

    public ManagerOldItems OldItems { get; }

    public static ControlsShop Shop => App.Controls.Main.Shop;

    public static IUser Me => App.User!;

    public static D Data<D>() where D : class, IUserData => Me.Get<D>()!;

    public static UserItemPurchases Purchases => Data<UserItemPurchases>();

    public static UserItemFavorites Favorites => Data<UserItemFavorites>();

    public static Currency Balance(CurrencyType type) => Data<UserCurrencies>()[type];

    public void Frame() => World.Frame();

    public void Frames(int count) => World.Frames(count);

    /// <summary>Catalogue items as the server sends them; the client's copies come back.</summary>
    public T Add<T>(T item) where T : Item => (T)World.AddItems(item)[0];

    public List<Item> Add(params Item[] items) => World.AddItems(items);

    public void Dispose() => World.Dispose();

    public static T Make<T>(int id, string? type, ItemState state = ItemState.Purchasable, long cost = 0, CurrencyType currency = CurrencyType.Gold, double discount = 0)
        where T : Item, new()
    {
        var item = new T { State = state, Cost = Currency.Create(currency, cost), Discount = discount };
        typeof(Item).GetField("id", BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(item, id);
        ((Item)item).Type = type;
        return item;
    }

    /// <summary>A server update of an item's values, as the catalogue merges it.</summary>
    public static void Update(Item item, Action<Item> change)
    {
        Item copy = (Item)Activator.CreateInstance(item.GetType())!;
        copy.SetValuesFrom(item);
        change(copy);
        item.SetValuesFrom(copy);
    }

    /// <summary>The targets of the handlers on one event of <paramref name="source"/> (its backing field).</summary>
    public static IEnumerable<object?> Followers(object source, string field)
    {
        for (Type? type = source.GetType(); type is not null; type = type.BaseType)
        {
            if (type.GetField(field, BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly)?.GetValue(source) is Delegate held)
            {
                return held.GetInvocationList().Select(d => d.Target);
            }
        }
        return [];
    }

    /// <summary>The targets of the handlers on every event of <paramref name="source"/>.</summary>
    public static IEnumerable<object?> AllFollowers(object source)
    {
        for (Type? type = source.GetType(); type is not null; type = type.BaseType)
        {
            foreach (FieldInfo field in type.GetFields(BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                if (typeof(Delegate).IsAssignableFrom(field.FieldType) && field.GetValue(source) is Delegate held)
                {
                    foreach (Delegate handler in held.GetInvocationList())
                    {
                        yield return handler.Target;
                    }
                }
            }
        }
    }

    public static T Parent<T>(GameObject? under = null) where T : Component, new()
    {
        var holder = new GameObject(typeof(T).Name);
        if (under is not null)
        {
            holder.Transform.SetParent(under.Transform);
        }
        return holder.AddComponent<T>();
    }

    /// <summary>A row template carrying <typeparamref name="V"/>.</summary>
    public static GameObject Template<V>(string name = "Row") where V : Component, new()
    {
        GameObject template = GameObject.CreateTemplate(name);
        template.AddComponent<V>();
        return template;
    }

    /// <summary>The items of the rows under a parent, in child order (rows being destroyed left out).</summary>
    public static List<int> RowItems(Component parent) =>
        Rows(parent).Select(row => row.GetComponent<ItemProbe>()!.Item!.Id).ToList();

    /// <summary>The live rows under a parent, in child order (rows waiting for their destruction left out).</summary>
    public static List<GameObject> Rows(Component parent) =>
        parent.Transform.Children.Select(c => c.GameObject).Where(go => go && !go.IsDestroyPending).ToList();
}

/// <summary>An item view that notes what was written into it.</summary>
public class ItemProbe : UIItem
{
    public int Writes { get; private set; }

    public override Item? Item
    {
        set
        {
            Writes++;
            base.Item = value;
        }
    }
}

public class CurrencyProbe : UICurrency
{
}

public class UserRowProbe : UIUser
{
}

public class FeatRowProbe : UIFeat
{
}

public class FeatLevelProbe : UIFeatLevel
{
}

public class MessageProbe : UIMessage
{
}

public class LanguageProbe : UILanguage
{
}

public class TypeProbe : UIItemType
{
}
