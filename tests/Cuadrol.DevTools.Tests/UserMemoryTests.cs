using System.Text.Json;
using Vanto.Games.Data;
using Vanto.Games.Data.Items;

namespace Cuadrol.DevTools.Tests;

/// <summary>The fake server's memory of its user is written and read as earlier builds wrote it.</summary>
public sealed class UserMemoryTests
{
    private static ManagerTest.UserMemory Memory() => new()
    {
        Purchased = [3, 11],
        PublicSelected = [3],
        PrivateSelected = [],
        Favorites = [11, 40],
        Colors = { ["Hair"] = [ColorType.Green2, ColorType.Green3] },
        Groups = { [ColorGroup.Skin] = ColorType.Green1 },
        Balances = { [CurrencyType.Gold] = 1200, [CurrencyType.Gem] = 7 },
    };

    [Fact]
    public void The_memory_reads_and_writes_the_same_text_as_the_general_serializer()
    {
        // The general serializer's text is what files kept from earlier builds hold.
        string earlier = JsonSerializer.Serialize(Memory());

        Assert.Equal(earlier, JsonSerializer.Serialize(Memory(), UserMemoryJson.Default.UserMemory));
        var read = JsonSerializer.Deserialize(earlier, UserMemoryJson.Default.UserMemory)!;
        Assert.Equal(earlier, JsonSerializer.Serialize(read));
    }
}
