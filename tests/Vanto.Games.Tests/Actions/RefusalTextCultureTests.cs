/*
 * Runs refusals of many actions, and one lookup failure of the game model, under cultures whose
 * number formats differ from the invariant one, and compares the full texts. Negative ids are used
 * because the minus sign is where the formats show. Each test switches the current culture,
 * provokes the failures, and restores the culture in a finally block.
 */
using System.Globalization;
using Vanto.Games.Actions;
using Vanto.Games.Actions.GlobalActions.BlockadeActions;
using Vanto.Games.Actions.GlobalActions.GameSingleUserActions;
using Vanto.Games.Actions.GlobalActions.GameUserInActions;
using Vanto.Games.Actions.GlobalActions.GameUserOutActions;
using Vanto.Games.Actions.GlobalActions.ItemPrivateActions;
using Vanto.Games.Actions.GlobalActions.ItemPublicActions;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.ItemSelections;

namespace Vanto.Games.Tests.Actions;

/// <summary>
/// Refusal texts reach the server's reports, so an id reads the same on every machine. Computer players
/// have negative ids, and some cultures write the minus as U+2212.
/// </summary>
public class RefusalTextCultureTests
{
    [Theory]
    [InlineData("sv-SE")]
    [InlineData("fa-IR")]
    public void ABotsNegativeIdIsWrittenWithAPlainMinusWhateverTheCulture(string culture)
    {
        // The culture belongs to the running thread, which other tests may use later, so it has to
        // be put back even when an assert fails.
        CultureInfo before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            var room = new Room();
            User owner = room.Player(3, 1);
            User bot = room.Player(-5, 2);
            // User -6 is stored but never seated, so the ready mark is refused because it plays no
            // game.
            User outside = room.User(-6);

            Assert.Equal("User -5 cant kick player 3 from game 1", Refusal(() => new LeaveGameAction(-5, 3, 1).Execute(bot, owner, room.Game)));
            Assert.Equal("User -5 is allready in a game", Refusal(() => new AddPlayerAction(-5, 1, 1).Execute(bot, room.Game)));
            Assert.Equal("User -6 is not playing the game", Refusal(() => new SetPlayerReadyAction(-6, 1, true).Execute(outside, room.Game)));
            Assert.Equal("User -5 has no blockade data", Refusal(() => new AddBlockadeAction(-5, 3).Execute(bot, owner)));
            // The bot has no purchase data, and that is checked before anything about the blank
            // item matters.
            Assert.Equal("User -5 has no items private data", Refusal(() => new PurchaseItemAction(-5, 12, null).Execute(bot, new GameItem())));
            var hat = new AvatarItem { Type = AvatarItemType.Hat, Colors = [new AvatarColor(ColorGroup.None, ColorType.Green2)] };
            var selections = new UserItemPublicSelections();
            bot.AddData(selections);
            // Selecting directly on the module gets the action past its check for a selected item,
            // so the bad index is reached. There the negative number is the index, not an id.
            selections.Select(hat);
            Assert.Equal("Item 0 has no color -1", Refusal(() => new SelectAvatarColorAction(-5, 0, -1, ColorType.Green1).Execute(bot, hat)));
            // The game starts this late because the refusals above belong to a room that has not
            // started, while the next one needs a running game.
            room.Start();
            Assert.Equal("User 3 cannot kick player -5 when game is running", Refusal(() => new AbandonGameAction(3, -5, 1).Execute(owner, bot, room.Game)));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Theory]
    [InlineData("sv-SE")]
    [InlineData("fa-IR")]
    public void FailuresOfTheGameModelWriteIdsWithAPlainMinus(string culture)
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            // The module is empty, so looking up any id fails and the message has to write it.
            var players = new Vanto.Games.Data.Games.GameDataModules.PlayersModule();
            Assert.Equal("Player -5 is not in the game", Assert.Throws<KeyNotFoundException>(() => players.GetPlayer(-5)).Message);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// Takes either refusal type, unlike Assert.Throws, because the actions above use both. When
    /// nothing was thrown, the type test is false for null and the assert fails before the message
    /// is read.
    /// </summary>
    static string Refusal(Action act)
    {
        Exception? e = Record.Exception(act);
        Assert.True(e is NotExecutableActionException or UnexpectedActionException, $"{e}");
        return e!.Message;
    }
}
