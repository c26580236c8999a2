using System.Reflection;
using System.Text;
using BenchmarkDotNet.Attributes;
using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Engine;
using Vanto.GameClients.Managers;
using Vanto.Games.Data;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.ItemFavorites;
using Vanto.Games.Data.Users.ItemPurchases;
using Vanto.Games.Managers;
using Vanto.Games.Net;

namespace Cuadrol.Bench;

/// <summary>
/// The shop's list of one type over a large catalogue. Opening it (enabling the list) copies and sorts
/// the catalogue once and adds the first row: goal 5 ms over 2,000 items. A purchase while 500 rows are
/// listed adds or removes one row and asks the table to lay out: goal 20 µs.
/// </summary>
[MemoryDiagnoser]
public class TypeItemsBenchmark
{
    private const int Catalogue = 2000;
    private const int Listed = 500;

    private GameObject? opened;
    private UIParentTypeItems? list;
    private UserItemPurchases? purchases;
    private Item[] toBuy = [];
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        EngineHost.Reset(new EngineHostOptions { LogToConsole = false, Clock = new ManualClock(), DataRoot = Path.GetTempPath() });
        var models = new ModelManager();
        var me = new User(1);
        purchases = new UserItemPurchases();
        me.AddData(purchases);
        me.AddData(new UserItemFavorites());
        models.Get<UserModel>().Add(me);
        App.Client = new ClientManager(new NoSocket(), models, new ActionResolverManager()) { ClientId = 1 };
        ItemModel items = models.Get<ItemModel>();
        for (int id = 1; id <= Catalogue; id++)
        {
            var item = new AvatarItem { State = (ItemState)(id % 5), Order = id % 37, Cost = Currency.Create(CurrencyType.Gold, id) };
            typeof(Item).GetField("id", BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(item, id);
            ((Item)item).Type = "Hat";
            items.Add(item);
        }
        // Packs of the list's type: every purchase raises the event, and each finds its row in place.
        toBuy = items.Elements.Where(i => i.Id % 40 == 0).Select(i => (Item)new ConsumableItem { State = ItemState.Purchasable, Type = "Hat" }).ToArray();
        for (int k = 0; k < toBuy.Length; k++)
        {
            typeof(Item).GetField("id", BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(toBuy[k], Catalogue + 1 + k);
            items.Add(toBuy[k]);
        }

        // A list of 500 rows, filled under All: each measured purchase re-tests its pack, finds its row
        // and asks the table to lay out.
        App.Controls.Main.Shop.FocusedItemFilter = ItemFilter.All;
        list = Open("Listed");
        for (int frame = 0; frame < Listed; frame++)
        {
            EngineHost.Current.Tick(0.01f);
        }
    }

    [IterationCleanup(Target = nameof(OpenTheList))]
    public void Close()
    {
        if (opened is not null)
        {
            EngineObject.DestroyImmediate(opened);
            opened = null;
        }
    }

    [Benchmark]
    public int OpenTheList()
    {
        UIParentTypeItems shown = Open("Opened");
        opened = shown.GameObject;
        return shown.items.Count;
    }

    [Benchmark]
    public int APurchaseWith500Rows()
    {
        purchases!.Purchase(toBuy[next++ % toBuy.Length], null);
        return list!.items.Count;
    }

    private static UIParentTypeItems Open(string name)
    {
        var holder = new GameObject(name);
        holder.SetActive(false);
        holder.AddComponent<Engine.UI.UITable>();
        var shown = holder.AddComponent<UIParentTypeItems>();
        shown.itemTemplate = GameObject.CreateTemplate("Row");
        shown.itemTemplate.AddComponent<UIItem>();
        shown.Type = "Hat";
        holder.SetActive(true);
        return shown;
    }

    private sealed class NoSocket : ISocket
    {
        public void Send(byte[] buffer)
        {
        }

        public void Send(string str) => _ = Encoding.UTF8.GetByteCount(str);
    }
}
