namespace Vanto.Games.Data.Items;

/// <summary>A shop group; it travels inside each item, and only its order sorts the shop.</summary>
public class ItemGroup
{
    protected int id;
    protected string? name;
    protected int order;

    public int Id { get => id; set => id = value; }

    public string? Name { get => name; set => name = value; }

    public int Order { get => order; set => order = value; }
}
