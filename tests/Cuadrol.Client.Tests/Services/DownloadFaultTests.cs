/*
 * Drives ManagerDownloads against a loopback file server and checks what its callers get when
 * answers fail, servers are dead, names are refused or files are unreadable. A fresh DownloadWorld
 * comes up for each test and supplies the manager, the server, the cache folder and the log. A
 * test first publishes, caches or scripts its files, then asks for them through LoadTexture,
 * LoadText or the two start-up passes, and runs frames until the callbacks or load states arrive.
 * Retry pauses are measured in game time between the recorded attempts, with a few frames of
 * tolerance.
 */
using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Cuadrol.Client.Tests.Fixtures;
using Engine;
using Engine.UI;
using Vanto.GameClients.Tests.Net;
using Vanto.Games.Data;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;

namespace Cuadrol.Client.Tests.Services;

/// <summary>Textures and texts by file, and what goes wrong on the way: error answers, dead servers, bad names, bad files.</summary>
public sealed class DownloadFaultTests : IAsyncLifetime
{
    private const double Frame = TestHost.Frame;

    private DownloadWorld world = null!;

    public async Task InitializeAsync() => world = await DownloadWorld.Start();

    public async Task DisposeAsync() => await world.DisposeAsync();

    private ManagerDownloads Downloads => world.Downloads;

    private IEnumerable<LogEntry> Log => world.Chain.Log;

    /// <summary>A game item of its own type (a user selects one item per type).</summary>
    private static GameItem WithIcon(int id, string url)
    {
        // Ids 1 and 2 give Type1 and Type2, so both items can be selected side by side.
        var item = new TestGameItem(id, "Type" + id);
        item.AddFile(ItemFileType.Icon, new WebFile { Url = url });
        return item;
    }

    /// <summary>Runs both passes for the user's selected items (which are the catalogue too).</summary>
    private void Passes(User me, params GameItem[] items)
    {
        // Selection and catalogue must be filled before StartMainDownload, because the first pass
        // collects its files inside that call.
        DownloadWorld.Select(me, items);
        foreach (GameItem item in items)
        {
            App.ItemModel!.Add(item);
        }

        // The pass starts in Identified but finishes only once the state is Named, so the state
        // moves on after the start, not before it.
        world.Load.State = LoadState.Identified;
        Downloads.StartMainDownload();
        world.Load.State = LoadState.Named;
    }

    [Fact]
    public void Two_loads_of_a_loading_texture_fetch_once_the_second_hears_the_frame_after_and_the_second_give_back_destroys_it()
    {
        string name = DownloadWorld.Name(1);
        world.Publish(name, DownloadWorld.Png(3, 2, 10, 20, 30));
        WebFile file = world.File(name);
        var heard = new List<(Texture Texture, long Frame)>();

        // Giving back a texture that nobody holds must not count. If it left the holders at -1,
        // the three loads below would bring them only to 2, and the texture would be gone after
        // two give-backs.
        Downloads.UnloadTexture(file);
        Downloads.LoadTexture(file, t => heard.Add((t, Time.FrameCount)));
        Downloads.LoadTexture(file, t => heard.Add((t, Time.FrameCount)));
        // Stops after the frame of the first callback, so the check for a single entry proves that
        // the second caller did not hear in that same frame.
        world.RunUntil(() => heard.Count == 1, "the first texture");
        Assert.Single(heard);
        world.Engine.Tick(TestHost.Frame);

        Assert.Equal(2, heard.Count);
        Assert.Same(heard[0].Texture, heard[1].Texture);
        Assert.Equal(heard[0].Frame + 1, heard[1].Frame);
        Assert.Equal((3, 2), (heard[0].Texture.width, heard[0].Texture.height));
        Assert.Equal(new Color32(10, 20, 30, 255), heard[0].Texture.GetPixel(0, 0));
        Assert.True(heard[0].Texture.isReadable);
        Assert.Equal(1, world.Server.Requests(name));

        // Stored: a third load hears inside the call.
        Downloads.LoadTexture(file, t => heard.Add((t, -1)));
        Assert.Equal(3, heard.Count);
        // Three loads made three holders: the texture outlives two give-backs and is destroyed by
        // the third.
        Downloads.UnloadTexture(file);
        Downloads.UnloadTexture(file);
        Assert.False(heard[0].Texture.isDestroyed);
        Downloads.UnloadTexture(file);
        Assert.True(heard[0].Texture.isDestroyed);
        // One give-back too many is harmless; the load that follows still gets a working texture.
        Downloads.UnloadTexture(file);

        // Loaded anew from the cache, inside the call, without a request.
        Downloads.LoadTexture(file, t => heard.Add((t, -2)));
        // No frame ran since the load, so the last entry was added inside the call. It is a new
        // object, since the first one is destroyed, and the request count of 1 shows that the
        // bytes came from the cache.
        Assert.NotSame(heard[0].Texture, heard[^1].Texture);
        Assert.Equal(1, world.Server.Requests(name));
    }

    [Fact]
    public void A_file_that_is_no_picture_gives_a_magenta_placeholder_with_a_warning_and_texts_come_once_for_all()
    {
        string name = DownloadWorld.Name(1);
        string layout = DownloadWorld.Name(2);
        // Placed in the cache beforehand, so the bad bytes are met when the file is read and no
        // download is involved.
        world.Cache(name, "not a picture"u8.ToArray());
        // The three leading bytes are a UTF-8 byte order mark; the texts compared below must
        // arrive without it.
        world.Publish(layout, [0xEF, 0xBB, 0xBF, .. "{\"board\":1}"u8]);
        Texture? placeholder = null;
        var texts = new List<string>();

        Downloads.LoadTexture(world.File(name), t => placeholder = t);
        Downloads.LoadText(world.File(layout), texts.Add);
        Downloads.LoadText(world.File(layout), texts.Add);
        world.RunUntil(() => texts.Count == 2, "both texts");
        // Asked after the text has arrived, this call must deliver before it returns: no frame
        // runs before the list of three is checked.
        Downloads.LoadText(world.File(layout), texts.Add);

        Assert.NotNull(placeholder);
        Assert.Equal((8, 8), (placeholder.width, placeholder.height));
        Assert.All(placeholder.GetPixels32(), p => Assert.Equal(new Color32(255, 0, 255, 255), p));
        Assert.Contains(new LogEntry(LogLevel.Warning, "The file " + world.Url(name) + " is no picture; a placeholder is shown"), Log);
        Assert.Equal(["{\"board\":1}", "{\"board\":1}", "{\"board\":1}"], texts);
        Assert.Equal(1, world.Server.Requests(layout));
    }

    /// <summary>
    /// The reply travels as a name and is parsed back to the enum in the test. A null error means
    /// that the wording of the failure is not checked, only its first line with the address.
    /// </summary>
    [Theory]
    [InlineData(nameof(FileServer.Reply.NotFound), "The server answered 404")]
    [InlineData(nameof(FileServer.Reply.Reset), null)]
    public void An_error_answer_or_a_dropped_connection_is_retried_after_a_second_and_never_stored(string reply, string? error)
    {
        string name = DownloadWorld.Name(1);
        string url = world.Url(name);
        world.Publish(name, "the file"u8.ToArray());
        // The scripted reply is used up by the first request; the second one gets the published
        // file.
        world.Server.Script(name, Enum.Parse<FileServer.Reply>(reply));
        string? text = null;

        Downloads.LoadText(world.File(name), t => text = t);
        // Stops in the pause between the two attempts, when the failure is logged and nothing may
        // be in the cache yet.
        world.RunUntil(() => !Downloads.IsDownloading, "the first answer");
        Assert.False(world.IsCached(name));
        LogEntry failure = Assert.Single(Log, e => e.Level == LogLevel.Error && e.Message.StartsWith("Error downloading file: " + url + "\n", StringComparison.Ordinal));
        if (error is not null)
        {
            Assert.Equal("Error downloading file: " + url + "\n" + error, failure.Message);
        }

        world.RunUntil(() => text is not null, "the text");

        Assert.Equal("the file", text);
        List<double> tries = world.AttemptsAt(url);
        Assert.Equal(2, tries.Count);
        // Attempts start on frames, so the gap may run up to three frames over the second; the
        // small allowance below it covers rounding.
        Assert.InRange(tries[1] - tries[0], 1 - 1e-5, 1 + 3 * Frame);
    }

    [Fact]
    public void A_dead_address_is_tried_five_times_one_two_four_and_eight_seconds_apart_then_given_up_and_the_pass_completes()
    {
        User me = world.Me();
        string dead = DownloadWorld.DeadUrl(DownloadWorld.Name(1));
        string behind = DownloadWorld.Name(2);
        world.Publish(behind, "behind"u8.ToArray());

        int errorsAtTheEnd = 0;
        List<double> tries = [];
        // The numbers are taken at the moment the first pass reports its end, because the second
        // pass tries the same address again and would add to them.
        world.Load.onSetState += () =>
        {
            if (world.Load.State == LoadState.FilesLoaded)
            {
                tries = world.AttemptsAt(dead);
                errorsAtTheEnd = Log.Count(e => e.Level == LogLevel.Error && e.Message.StartsWith("Error downloading file: " + dead + "\n", StringComparison.Ordinal));
            }
        };
        Passes(me, WithIcon(1, dead), WithIcon(2, world.Url(behind)));
        world.RunUntil(() => world.Load.State == LoadState.FilesLoaded, "the first pass done");

        Assert.Equal(5, tries.Count);
        Assert.Equal(5, errorsAtTheEnd);
        // Five attempts leave four gaps. With the first at 0 s, the others fall at about 1, 3, 7
        // and 15 s.
        double[] gaps = tries.Zip(tries.Skip(1), (a, b) => b - a).ToArray();
        Assert.All(gaps.Zip(new[] { 1.0, 2.0, 4.0, 8.0 }), g => Assert.InRange(g.First, g.Second - 1e-5, g.Second + 3 * Frame));
        Assert.Contains(new LogEntry(LogLevel.Error, "Giving up downloading file " + dead + " after 5 attempts"), Log);
        // The file behind it waited for its place.
        double later = world.AttemptsAt(world.Url(behind)).Single();
        Assert.True(later >= tries[^1], "tried at " + later + " before " + string.Join(", ", tries));

        // The second pass is a later request: it tries again, and completes all the same.
        world.RunUntil(() => world.Load.State == LoadState.SecondaryFilesLoaded, "the second pass done");
        // Five attempts from each of the two passes.
        Assert.Equal(10, world.AttemptsAt(dead).Count);
    }

    [Fact]
    public void A_download_carried_into_a_new_pass_gets_five_attempts_again_with_the_pauses_from_the_first()
    {
        world.Me();
        string dead = DownloadWorld.DeadUrl(DownloadWorld.Name(1));
        string? text = null;

        // A view's request: it outlives the pass under way.
        Downloads.LoadText(new WebFile { Url = dead }, t => text = t);
        // Waiting for IsDownloading to drop as well means that the third attempt has failed and
        // the pause of four seconds before the fourth is running.
        world.RunUntil(() => world.AttemptsAt(dead).Count == 3 && !Downloads.IsDownloading, "three attempts");
        Assert.DoesNotContain(Log, e => e.Message.StartsWith("Giving up", StringComparison.Ordinal));

        double restart = Time.GameTimeAsDouble;
        world.Load.State = LoadState.Identified;
        Downloads.StartMainDownload();
        world.RunUntil(() => Log.Any(e => e.Message.StartsWith("Giving up", StringComparison.Ordinal)), "the download given up");

        List<double> tries = world.AttemptsAt(dead);
        Assert.Equal(8, tries.Count);
        // The new pass cuts the running pause short: the fourth attempt follows within three
        // frames of the restart.
        Assert.InRange(tries[3], restart, restart + 3 * Frame);
        // Skips the three attempts made before the restart. The remaining five have gaps of 1, 2,
        // 4 and 8 s again, which makes 3 + 5 = 8 attempts in all.
        double[] gaps = tries.Skip(3).Zip(tries.Skip(4), (a, b) => b - a).ToArray();
        Assert.Equal(4, gaps.Length);
        Assert.All(gaps.Zip(new[] { 1.0, 2.0, 4.0, 8.0 }), g => Assert.InRange(g.First, g.Second - 1e-5, g.Second + 3 * Frame));
        Assert.Contains(new LogEntry(LogLevel.Error, "Giving up downloading file " + dead + " after 5 attempts"), Log);
        Assert.Null(text);
    }

    [Theory]
    [InlineData("..", true)]
    [InlineData("", true)]
    [InlineData("a\\..\\b", true)]
    [InlineData("x300", true)]
    [InlineData("http://files.example.com/files/", false)]
    [InlineData("ftp://127.0.0.1/files/", false)]
    public void An_unsafe_name_or_address_is_refused_never_fetched_and_touches_nothing_while_the_pass_completes(string end, bool badName)
    {
        User me = world.Me();
        // A bad name is appended to the server's own address, with x300 standing for 300 letters;
        // a bad address gets a valid file name, so that only one part is wrong in each case.
        string url = badName
            ? world.Url(end == "x300" ? new string('x', 300) : end)
            : end + DownloadWorld.Name(1);
        File.WriteAllText(Path.Combine(world.Chain.AppFolder, "keep-me"), "kept");
        // Taken after the marker file is written, so the comparison at the end also notices if
        // that file disappears.
        List<string> before = world.DataRootFiles();
        int heard = 0;

        Downloads.LoadTexture(new WebFile { Url = url }, _ => heard++);
        Downloads.LoadText(new WebFile { Url = url }, _ => heard++);
        Passes(me, WithIcon(1, url));
        world.RunUntil(() => world.Load.State == LoadState.SecondaryFilesLoaded, "both passes done");
        Downloads.UnloadTexture(new WebFile { Url = url });

        string refusal = badName ? "Unsafe cache file name for " + url : "Unsafe download address " + url + ": only https, or http to this machine";
        // One warning for each of the two loads and one for each pass; the give-back adds none.
        Assert.Equal(4, Log.Count(e => e == new LogEntry(LogLevel.Warning, refusal)));
        Assert.Equal(0, heard);
        Assert.Equal(0, world.Server.Total);
        Assert.Empty(world.AttemptsAt(url));
        Assert.Equal(before, world.DataRootFiles());
    }

    [Theory]
    [InlineData("short.png", true)]
    [InlineData("file000000000009", false)]
    public void A_file_that_cannot_be_read_never_yields_a_texture_or_text_and_is_warned_of_once(string name, bool download)
    {
        if (download)
        {
            // No key and IV can make it readable: the IV is its name, of 9 bytes.
            world.Server.Put(name, "anything"u8.ToArray());
        }
        else
        {
            // Writes the five bytes straight into the cache folder instead of going through the
            // Cache helper.
            File.WriteAllBytes(Path.Combine(world.CacheFolder, name), [1, 2, 3, 4, 5]);
        }

        string url = world.Url(name);
        int heard = 0;
        Downloads.LoadTexture(world.File(name), _ => heard++);
        Downloads.LoadTexture(world.File(name), _ => heard++);
        Downloads.LoadText(world.File(name), _ => heard++);
        world.RunUntil(() => world.IsCached(name) && !Downloads.IsDownloading, "the file cached");
        // A second caller may hear a frame later than the first, so a few more frames run before
        // silence is taken as the result.
        world.Chain.Frames(5);

        Assert.Equal(0, heard);
        // An unreadable download is not fetched again, even with three callers waiting for it.
        Assert.Equal(download ? 1 : 0, world.Server.Requests(name));
        Assert.Single(Log, e => e == new LogEntry(LogLevel.Warning, "The cached file of " + url + " cannot be read"));
    }

    [Fact]
    public void A_first_pass_started_during_a_download_puts_it_after_its_own_files_and_still_delivers_its_texture()
    {
        User me = world.Me();
        string asked = DownloadWorld.Name(1);
        string selected = DownloadWorld.Name(2);
        world.Publish(asked, DownloadWorld.Png(2, 2, 0, 0, 255));
        world.Publish(selected, "selected"u8.ToArray());
        world.Server.Script(asked, FileServer.Reply.Hold);
        Texture? texture = null;

        Downloads.LoadTexture(world.File(asked), t => texture = t);
        // The pass must start while the first request is open; otherwise the texture could arrive
        // before there is anything to interrupt.
        world.Server.WaitUntilHolding();
        Passes(me, WithIcon(1, world.Url(selected)));
        world.RunUntil(() => texture is not null, "the texture");

        // The held request is dropped when the pass starts, and the file is asked for again behind
        // the selected one, hence two requests for it.
        Assert.Equal([asked, selected, asked], world.Server.Order);
        Assert.Equal((2, 2), (texture!.width, texture.height));
        world.RunUntil(() => world.Load.State == LoadState.SecondaryFilesLoaded, "both passes done");
    }
}
