/*
 * Covers how an app keeps its release date as text, when it counts as released, and how a received
 * app reaches the store. Two reflection helpers write and read the private text field, so the
 * tests can plant any text and see exactly what the setter or a copy wrote. The later tests copy
 * one app into another and follow a second app with a known id as it is merged into the stored
 * one.
 */
using System.Globalization;
using Vanto.Games.Data;
using Vanto.Games.Data.Games;
using Vanto.Games.Managers;

namespace Vanto.Games.Tests.Model;

public class GameAppTests
{
    /// <summary>
    /// Bypasses the ReleaseDate setter, so malformed text can be planted too. The field is found by
    /// name: renaming it still compiles but makes these tests fail with a null reference.
    /// </summary>
    private static GameApp App(string id, string? releaseText = null)
    {
        var app = new GameApp { Id = id };
        typeof(GameApp).GetField("releaseDate", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(app, releaseText);
        return app;
    }

    private static string? ReleaseText(GameApp app) =>
        (string?)typeof(GameApp).GetField("releaseDate", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(app);

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void AppWithoutDateIsNotReleased(string? text)
    {
        GameApp app = App("a", text);
        Assert.Null(app.ReleaseDate);
        Assert.False(app.Released);
    }

    [Fact]
    public void ReleasedOnceTheDateHasPassed()
    {
        using var host = new TestHost();
        var app = new GameApp { Id = "a", ReleaseDate = host.Clock.Now.AddMinutes(1) };
        Assert.False(app.Released);
        host.Clock.Advance(TimeSpan.FromMinutes(1));
        // At exactly the release time the app is still unreleased. The comparison is strict, and
        // one tick (100 ns) more turns it.
        Assert.False(app.Released);
        host.Clock.Advance(TimeSpan.FromTicks(1));
        Assert.True(app.Released);
    }

    [Theory]
    [InlineData("2020-05-01T10:20:30.1234567Z", DateTimeKind.Utc)]
    [InlineData("2020-05-01T10:20:30.1234567+02:00", DateTimeKind.Local)]
    [InlineData("2020-05-01T10:20:30.1234567-05:30", DateTimeKind.Local)]
    public void ZonedTextsBecomeLocalTime(string text, DateTimeKind written)
    {
        // RoundtripKind yields a Utc value for text ending in Z, but a Local value, already
        // converted, for text with an offset. Only the first needs ToLocalTime, and the
        // expectation holds in whatever zone the tests run.
        DateTime expected = DateTime.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
        if (written == DateTimeKind.Utc)
        {
            expected = expected.ToLocalTime();
        }
        DateTime release = App("a", text).ReleaseDate!.Value;
        // DateTime equality ignores the kind, so the kind needs its own check.
        Assert.Equal(DateTimeKind.Local, release.Kind);
        Assert.Equal(expected, release);
    }

    [Fact]
    public void TextWithoutZoneIsKeptAsWritten()
    {
        GameApp source = App("a", "2020-05-01T10:20:30.1234567");
        DateTime release = source.ReleaseDate!.Value;
        // A tick is 100 ns, so the fraction .1234567 is 1234567 ticks.
        Assert.Equal(new DateTime(2020, 5, 1, 10, 20, 30).AddTicks(1234567), release);

        var copy = new GameApp { Id = "a" };
        copy.SetValuesFrom(source);
        Assert.Equal("2020-05-01T10:20:30.1234567", ReleaseText(copy));
    }

    [Fact]
    public void ZonedTextIsWrittenBackWithTheLocalOffset()
    {
        var copy = new GameApp { Id = "a" };
        // Copying rewrites the text instead of carrying it over. In a zone at +02:00,
        // 10:20:30.1234567Z becomes 12:20:30.1234567+02:00.
        copy.SetValuesFrom(App("a", "2020-05-01T10:20:30.1234567Z"));
        DateTime local = new DateTime(2020, 5, 1, 10, 20, 30, DateTimeKind.Utc).AddTicks(1234567).ToLocalTime();
        Assert.Equal(local.ToString("yyyy-MM-ddTHH:mm:ss.fffffffzzz", CultureInfo.InvariantCulture), ReleaseText(copy));
    }

    /// <summary>
    /// The first text has no fraction, the second has a space in place of the T, and the third is
    /// no date. Planting them succeeds; the FormatException comes only when ReleaseDate or Released
    /// is read.
    /// </summary>
    [Theory]
    [InlineData("2020-05-01T10:20:30Z")]
    [InlineData("2020-05-01 10:20:30.1234567")]
    [InlineData("yesterday")]
    public void MalformedTextFails(string text)
    {
        GameApp app = App("a", text);
        Assert.Throws<FormatException>(() => app.ReleaseDate);
        Assert.Throws<FormatException>(() => app.Released);
    }

    [Fact]
    public void UniversalValueIsWrittenWithZ()
    {
        var app = new GameApp { Id = "a", ReleaseDate = new DateTime(2021, 1, 2, 3, 4, 5, DateTimeKind.Utc) };
        // The seven fractional digits are written even when they are all zero.
        Assert.Equal("2021-01-02T03:04:05.0000000Z", ReleaseText(app));
        app.ReleaseDate = null;
        Assert.Null(ReleaseText(app));
    }

    [Fact]
    public void SetValuesFromReplacesTheBundleIdsAndRaisesOnceAfterwards()
    {
        var stored = new GameApp { Id = "a" };
        stored.SetBundleId(Platform.IOS, "ios.old");
        var icon = new WebFile { Url = "http://x/icon.png", Version = 2 };
        var received = new GameApp { Id = "a", Icon = icon };
        received.SetBundleId(Platform.Android, "android.new");
        var seen = new List<string?>();
        // The handler reads the bundle id while the event runs, so seeing the new value proves the
        // copying was finished, and one entry proves a single raise.
        stored.onSetValues += app => seen.Add(app.GetBundleId(Platform.Android));

        stored.SetValuesFrom(received);

        Assert.Equal(new[] { "android.new" }, seen);
        // The iOS id existed only in the stored app, so the ids are replaced as a set and not
        // merged.
        Assert.Null(stored.GetBundleId(Platform.IOS));
        Assert.Equal(new[] { Platform.Android }, stored.Platforms);
        Assert.Same(icon, stored.Icon);
    }

    [Fact]
    public void ReceivedAppIsAddedOrMerged()
    {
        var models = new ModelManager();
        GameAppModel apps = models.Get<GameAppModel>();
        int added = 0;
        apps.onAddElement += _ => added++;
        GameApp first = App("Cuadrol");
        first.SetToModel(models);
        int merges = 0;
        first.onSetValues += _ => merges++;

        GameApp again = App("Cuadrol");
        again.SetBundleId(Platform.Android, "com.x");
        again.GetModelReferences(models);
        // The id is already stored, so the values are copied into the first instance: it raises
        // onSetValues once, and the store raises no second add.
        again.SetToModel(models);

        Assert.Equal(1, added);
        Assert.Equal(1, merges);
        Assert.Equal(1, apps.Count);
        Assert.Same(first, apps.Get("Cuadrol"));
        Assert.Equal("com.x", first.GetBundleId(Platform.Android));

        // Removal goes by id: this instance was never stored itself, yet it takes the first one
        // out.
        again.RemoveFromModel(models);
        Assert.Equal(0, apps.Count);
    }
}
