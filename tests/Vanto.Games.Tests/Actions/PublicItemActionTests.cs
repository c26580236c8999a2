/*
 * Checks the selection of public items and the colouring of avatar parts. The constructor attaches
 * the public selections to user 3 and logs their select event, so a test can tell a new selection
 * from a repeated one. Colour tests depend on an order of calls: the avatar item must be selected
 * first, since the selection is what gives the user the colour slots that SelectAvatarColorAction
 * then changes.
 */
using Vanto.Games.Actions;
using Vanto.Games.Actions.GlobalActions.ItemPublicActions;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.ItemPurchases;
using Vanto.Games.Data.Users.ItemSelections;

namespace Vanto.Games.Tests.Actions;

public class PublicItemActionTests
{
    readonly User user = new(3);
    readonly UserItemPublicSelections selections = new();
    readonly List<string> log = new();

    public PublicItemActionTests()
    {
        selections.onSelectItem += item => log.Add($"select {item.Id}");
        user.AddData(selections);
    }

    /// <summary>
    /// Sets nothing but the id, through the non-public field of Item; a test sets IsPublic, type
    /// and colours itself where they matter.
    /// </summary>
    static T Item<T>(int id) where T : Item, new()
    {
        var item = new T();
        typeof(Item).GetField("id", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(item, id);
        return item;
    }

    /// <summary>A hat with one hair-coloured slot and one slot of its own.</summary>
    static AvatarItem Hat(int id)
    {
        AvatarItem hat = Item<AvatarItem>(id);
        hat.Type = AvatarItemType.Hat;
        // The position is the slot number the actions use: slot 0 belongs to the hair group, slot
        // 1 to no group.
        hat.Colors = [new AvatarColor(ColorGroup.Hair, ColorType.Green1), new AvatarColor(ColorGroup.None, ColorType.Green2)];
        return hat;
    }

    static string Unexpected(Action act) => Assert.Throws<UnexpectedActionException>(act).Message;

    [Fact]
    public void APublicSelectionPutsTheItemInUseOnce()
    {
        var board = Item<GameItem>(12);
        board.IsPublic = true;

        new SelectPublicItemAction(3, 12).Execute(user, board);
        // The repeat is accepted silently, which is why the log holds a single entry.
        new SelectPublicItemAction(3, 12).Execute(user, board);

        Assert.Equal(["select 12"], log);
        Assert.True(selections.IsSelected(board));
    }

    [Fact]
    public void TheRefusalsOfAPublicSelectionChangeNothing()
    {
        var board = Item<GameItem>(12);
        var shown = Item<GameItem>(13);
        shown.IsPublic = true;
        var purchases = new UserItemPurchases();
        // The purchase data is empty on purpose: with it, the unbought item 13 is refused, while a
        // user without purchase data may select a public item freely, as the test above does.
        user.AddData(purchases);

        Assert.Equal("Item 20 is consumable", Unexpected(() => new SelectPublicItemAction(3, 20).Execute(user, Item<ConsumableItem>(20))));
        Assert.Equal("Item 12is not public", Unexpected(() => new SelectPublicItemAction(3, 12).Execute(user, board)));
        Assert.Equal("Item 13 is not purchased", Unexpected(() => new SelectPublicItemAction(3, 13).Execute(user, shown)));
        Assert.Equal("User 4 has no selected public item data", Unexpected(() => new SelectPublicItemAction(4, 13).Execute(new User(4), shown)));

        Assert.Empty(log);
    }

    [Fact]
    public void AnAvatarPartGetsItsColourSlotsAndASlotTakesANewColour()
    {
        AvatarItem hat = Hat(30);
        new SelectPublicItemAction(3, 30).Execute(user, hat);
        // Slots are found by the name of the item's type and their index. This object is fetched
        // before the change, so its event fires just if the action alters the slot in place
        // instead of putting a new colour there.
        AvatarColor own = selections.GetColor("Hat", 1)!;
        var changes = new List<ColorType>();
        own.onSetType += () => changes.Add(own.Type);

        new SelectAvatarColorAction(3, 30, 1, ColorType.Green5).Execute(user, hat);
        new SelectAvatarColorAction(3, 30, 0, ColorType.Green4).Execute(user, hat);

        // One entry shows that recolouring slot 0 with Green4 left slot 1 alone.
        Assert.Equal([ColorType.Green5], changes);
        // The grouped slot is the user's hair colour itself.
        Assert.Same(selections[ColorGroup.Hair], selections.GetColor("Hat", 0));
        Assert.Equal(ColorType.Green4, selections[ColorGroup.Hair]!.Type);
    }

    /// <summary>
    /// The hat has slots 0 and 1, so 2 is the first index past the end and -1 the first below the
    /// start.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void ASlotPastTheColoursIsRefused(int index)
    {
        AvatarItem hat = Hat(30);
        new SelectPublicItemAction(3, 30).Execute(user, hat);

        Assert.Equal($"Item 30 has no color {index}",
            Unexpected(() => new SelectAvatarColorAction(3, 30, index, ColorType.Green5).Execute(user, hat)));
    }

    [Fact]
    public void AColourNeedsASelectedAvatarPartOfAUserWithSelections()
    {
        AvatarItem hat = Hat(30);

        // The three refusals concern the kind of item, the user's missing selections, and a hat
        // that was not selected beforehand.
        Assert.Equal("Item 12 is not avatar item", Unexpected(() => new SelectAvatarColorAction(3, 12, 0, ColorType.Green5).Execute(user, Item<GameItem>(12))));
        Assert.Equal("User 4 has no selected public item data", Unexpected(() => new SelectAvatarColorAction(4, 30, 0, ColorType.Green5).Execute(new User(4), hat)));
        Assert.Equal("Item 30 is not selected", Unexpected(() => new SelectAvatarColorAction(3, 30, 0, ColorType.Green5).Execute(user, hat)));
    }
}
