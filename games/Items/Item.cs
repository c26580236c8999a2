using System.Globalization;
using Vanto.Games.Managers;

namespace Vanto.Games.Data.Items;

/// <summary>
/// An entry of the shop catalogue. The first copy of an id that arrives stays the catalogue's object;
/// later copies only carry their values into it (<see cref="SetValuesFrom"/>), raising onSetValues.
/// </summary>
public abstract class Item : IModelObject<int>
{
    public const string FMT = "O";

    protected int id;
    protected string name;
    protected string description;
    protected Currency cost;
    protected double discount;
    protected string? discountExpiration;
    protected ItemState state;
    protected string? stateExpiration;
    protected bool previouslyPurchasable;
    protected Dictionary<ItemFileType, WebFile> files;
    protected ItemGroup? group;
    protected int order;
    protected string? type;

    public event Action<Item>? onSetValues;

    protected Item()
    {
        name = string.Empty;
        description = string.Empty;
        cost = new Currency();
        files = new Dictionary<ItemFileType, WebFile>();
    }

    /// <summary>The catalogue id; the server (or the offline harness) gives it.</summary>
    public virtual int Id { get => id; set => id = value; }

    public string Name { get => name; set => name = value; }

    public string Description { get => description; set => description = value; }

    public Currency Cost { get => cost; set => cost = value; }

    /// <summary>The fraction taken off the cost: 0 for none, 0.25 for a quarter.</summary>
    public double Discount { get => discount; set => discount = value; }

    public ItemState State { get => state; set => state = value; }

    public bool PreviouslyPurchasable { get => previouslyPurchasable; set => previouslyPurchasable = value; }

    public ItemGroup? Group { get => group; set => group = value; }

    public int Order { get => order; set => order = value; }

    /// <summary>The item's kind within its class, as text.</summary>
    public string? Type { get => type; set => type = value; }

    public DateTime? DiscountExpiration
    {
        get => ReadDate(discountExpiration);
        set => discountExpiration = WriteDate(value);
    }

    public DateTime? StateExpiration
    {
        get => ReadDate(stateExpiration);
        set => stateExpiration = WriteDate(value);
    }

    /// <summary>
    /// The price payable in the cost's currency: the cost times one minus the discount, truncated toward
    /// zero, when there is a discount; a new object, never the item's own cost.
    /// </summary>
    public Currency DiscountedCost => discount > 0 ? cost * (1 - discount) : Currency.Create(cost.Type, cost.Value);

    /// <summary>The file table itself.</summary>
    public IEnumerable<KeyValuePair<ItemFileType, WebFile>> Files
    {
        get => files;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var given = new List<KeyValuePair<ItemFileType, WebFile>>(value);
            foreach (var role in new List<ItemFileType>(files.Keys))
                RemoveFile(role);
            foreach (var (role, file) in given)
                AddFile(role, file);
        }
    }

    public WebFile? GetFile(ItemFileType type) => files.TryGetValue(type, out var file) ? file : null;

    public bool ContainsItemFileType(ItemFileType type) => files.ContainsKey(type);

    public bool AddFile(ItemFileType type, WebFile file) => files.TryAdd(type, file);

    public void RemoveFile(ItemFileType type) => files.Remove(type);

    private static DateTime? ReadDate(string? text)
        => string.IsNullOrEmpty(text) ? null : DateTime.ParseExact(text, FMT, CultureInfo.InvariantCulture);

    private static string? WriteDate(DateTime? date) => date?.ToString(FMT, CultureInfo.InvariantCulture);

    /// <summary>
    /// Merges a newer copy into this stored item. Each class takes its own values only from a source of
    /// its own class, then runs its base's part; the id, the order and the type text stay the first ones.
    /// </summary>
    public virtual void SetValuesFrom(Item item)
    {
        if (item is null)
            return;
        previouslyPurchasable = item.previouslyPurchasable;
        discount = item.discount;
        DiscountExpiration = item.DiscountExpiration;
        state = item.state;
        StateExpiration = item.StateExpiration;
        group = item.group;
        Files = item.files;
        cost = item.cost;
        name = item.name;
        description = item.description;
        onSetValues?.Invoke(this);
    }

    public virtual void SetToModel(ModelManager modelManager)
    {
        ArgumentNullException.ThrowIfNull(modelManager);
        var items = modelManager.Get<ItemModel>();
        var known = items.Get(id);
        if (known == null)
        {
            items.Add(this);
            return;
        }
        known.SetValuesFrom(this);
    }

    public virtual void RemoveFromModel(ModelManager modelManager)
    {
        ArgumentNullException.ThrowIfNull(modelManager);
        modelManager.Get<ItemModel>().Remove(id);
    }

    public virtual void GetModelReferences(ModelManager modelManager)
    {
    }
}
