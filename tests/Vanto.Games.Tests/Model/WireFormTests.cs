/*
 * Fixes the JSON form in which the model travels, by comparing the written text and then reading
 * it back. Objects get a running $id, values equal to their default are left out, and the reader
 * must restore those defaults by itself. Some state does not travel: a generator sends its seed
 * but not its position, and a room sends neither its players nor its running data.
 */
using Vanto.Games.Data;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;
using Vanto.Games.Tests.Fixtures;
using Vanto.Serialization;
using Random = Vanto.Games.Data.Random;

namespace Vanto.Games.Tests.Model;

public class WireFormTests
{
    [Fact]
    public void GeneratorTravelsAsItsSeedAndRestartsItsSequence()
    {
        var random = new Random(42);
        // Moves the generator past its first number, which the text does not record. The reader
        // therefore starts again at 1434747710, the first sample of seed 42.
        random.Next();
        string text = JsonSerializer.Serialize(random);
        Assert.Equal("{\"$id\":\"1\",\"Seed\":42}", text);

        Random read = JsonSerializer.Deserialize<Random>(text);
        Assert.Equal(1434747710, read.Next());
    }

    [Fact]
    public void GeneratorWithSeedZeroIsWrittenWithoutSeed()
    {
        Assert.Equal("{\"$id\":\"1\"}", JsonSerializer.Serialize(new Random(0)));
    }

    [Fact]
    public void SeedZeroLeftOutOnTheWireReadsBackAsZero()
    {
        // A missing seed is a seed of 0 that the writer left out, not a reason to seed from this clock:
        // otherwise every replica of such a room would throw other dice.
        using var host = new TestHost();
        // With the clock at 2.5 seconds, a generator seeded from it would get 2500, so a reader
        // that fell back to the clock could not pass as reading 0.
        host.Clock.AdvanceSeconds(2.5);
        var settings = new TestSettings(GameDistribution.AllVsAll4);
        settings.ChangeSeed(0);
        string room = JsonSerializer.Serialize(new Game(3, settings));
        Assert.DoesNotContain("\"seed\"", room, StringComparison.Ordinal);

        Assert.Equal(0, JsonSerializer.Deserialize<Game>(room).Settings!.Seed);
        Assert.Equal(new Random(0), JsonSerializer.Deserialize<Random>(JsonSerializer.Serialize(new Random(0))));
        // A seed other than 0 is written and read as usual, which shows that the 0 above came from
        // the omission rule and not from a reader that ignores seeds.
        settings.ChangeSeed(9);
        Assert.Equal(9, JsonSerializer.Deserialize<Game>(JsonSerializer.Serialize(new Game(3, settings))).Settings!.Seed);
    }

    /// <summary>
    /// Gold is the enum's zero value and is left out like an amount of 0, so an empty object means
    /// no gold. The last row lies outside the int range and needs a long.
    /// </summary>
    [Theory]
    [InlineData(CurrencyType.Gold, 0, "{\"$id\":\"1\"}")]
    [InlineData(CurrencyType.Gold, 25, "{\"$id\":\"1\",\"value\":25}")]
    [InlineData(CurrencyType.Gem, 0, "{\"$id\":\"1\",\"type\":1}")]
    [InlineData(CurrencyType.Gem, -5000000000, "{\"$id\":\"1\",\"value\":-5000000000,\"type\":1}")]
    public void CurrencyLeavesDefaultsOut(CurrencyType type, long value, string expected)
    {
        string text = JsonSerializer.Serialize(Currency.Create(type, value));
        Assert.Equal(expected, text);
        Currency read = JsonSerializer.Deserialize<Currency>(text);
        Assert.Equal((type, value), (read.Type, read.Value));
    }

    [Fact]
    public void RoomTravelsWithIdsAndItsConcreteSettings()
    {
        var settings = new TestSettings(GameDistribution.TwoTeams4);
        settings.ChangeSeed(77);
        var game = new Game(12, settings) { State = GameState.Running };
        var user = new User(7);
        game.AddPlayer(user);
        game.AddSpectator(new User(8));
        game.Teams[1].AddPlayer(user);
        game.Data = new TestData(12, settings);

        string text = JsonSerializer.Serialize(game);
        // The room is object 1 and its settings object 2. The $type entry lets the reader build
        // TestSettings again, although the property is read through Game.
        Assert.Contains("\"settings\":{\"$id\":\"2\",\"$type\":\"Vanto.Games.Tests.Fixtures.TestSettings, Vanto.Games.Tests\",\"seed\":77", text, StringComparison.Ordinal);
        Assert.DoesNotContain("\"players\"", text, StringComparison.Ordinal);
        Assert.DoesNotContain("\"data\"", text, StringComparison.Ordinal);

        Game read = JsonSerializer.Deserialize<Game>(text);
        Assert.Equal(12, read.Id);
        Assert.Equal(GameState.Running, read.State);
        Assert.Equal(GameDistribution.TwoTeams4, read.Settings!.Distribution);
        Assert.Equal(77, read.Settings.Seed);
        Assert.IsType<TestSettings>(read.Settings);
        // The player was added before writing, but the count starts at zero again; the receiver
        // has to fill in players and data separately.
        Assert.Equal(0, read.PlayersCount);
        Assert.Null(read.Data);
        Assert.Equal(new[] { 1, 2 }, read.Teams.Select(t => t.Id));
        // The teams do come back, with their ids and sizes: four players in two teams need two
        // each.
        Assert.Equal(2, read.Teams[1].RequiredPlayers);
    }

    [Fact]
    public void ChatKeepsItsMessagesInOrder()
    {
        var chat = new Chat();
        chat.AddMessage(new ChatMessage { Text = "one", UserId = 3 });
        chat.AddMessage(new ChatMessage { Text = "two", UserId = 4 });

        Chat read = JsonSerializer.Deserialize<Chat>(JsonSerializer.Serialize(chat));

        Assert.Equal(new[] { ("one", 3), ("two", 4) }, read.Messages.Select(m => (m.Text!, m.UserId)));
        // The time set on the message must survive the trip exactly, not be taken anew when
        // reading.
        Assert.Equal(chat.Messages[1].DateTime, read.Messages[1].DateTime);
    }

    [Fact]
    public void GameAppNamesItsPlatformsInTheBundleTable()
    {
        var app = new GameApp { Id = "Cuadrol", Icon = new WebFile { Url = "https://x/i.png", Version = 3 } };
        app.SetBundleId(Platform.IOS, "com.maker.ios");
        string text = JsonSerializer.Serialize(app);
        // The table's keys are the platform names, so renaming an enum member would change the
        // wire form and break the lookup of stored entries.
        Assert.Contains("\"bundleIds\":{\"$id\":\"2\",\"IOS\":\"com.maker.ios\"}", text, StringComparison.Ordinal);
        Assert.Contains("\"url\":\"https://x/i.png\",\"version\":3", text, StringComparison.Ordinal);

        GameApp read = JsonSerializer.Deserialize<GameApp>(text);
        Assert.Equal("com.maker.ios", read.GetBundleId(Platform.IOS));
        Assert.Null(read.GetBundleId(Platform.Android));
        Assert.Equal(3, read.Icon!.Version);
    }
}
