/*
 * Checks that a chat returns its messages in the order they were added, raising one event for
 * each, and that a new message carries the local clock time, which a private text field keeps with
 * seven fractional digits and an offset.
 */
using System.Globalization;
using Vanto.Games.Data.Games;

namespace Vanto.Games.Tests.Model;

public class ChatTests
{
    [Fact]
    public void MessagesComeBackInOrderWithOneEventEach()
    {
        var chat = new Chat();
        var raised = new List<ChatMessage>();
        chat.onAddMessage += raised.Add;
        var first = new ChatMessage { Text = "hi", UserId = 2 };
        var second = new ChatMessage { Text = "hi", UserId = 2 };
        // Taken while the chat is empty and checked after two additions, so the getter must hand
        // out a copy and not the live list.
        IList<ChatMessage> before = chat.Messages;

        chat.AddMessage(first);
        chat.AddMessage(second);

        Assert.Empty(before);
        Assert.Equal(new[] { first, second }, chat.Messages);
        Assert.Equal(new[] { first, second }, raised);
    }

    [Fact]
    public void MessageIsStampedWithTheLocalTimeOfWriting()
    {
        using var host = new TestHost();
        var message = new ChatMessage();
        // The clock moves on after the message is made; a time read only on access would come out
        // five seconds late.
        host.Clock.Advance(TimeSpan.FromSeconds(5));

        Assert.Equal(0, message.UserId);
        Assert.Equal(host.Clock.Now.AddSeconds(-5), message.DateTime);
        Assert.Equal(DateTimeKind.Local, message.DateTime.Kind);
        string text = (string)typeof(Vanto.Games.Data.Message).GetField("dateTime", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(message)!;
        Assert.Equal(message.DateTime.ToString("yyyy-MM-ddTHH:mm:ss.fffffffzzz", CultureInfo.InvariantCulture), text);
    }
}
