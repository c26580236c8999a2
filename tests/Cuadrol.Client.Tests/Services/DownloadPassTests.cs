/*
 * Checks the normal course of the two start-up download passes: which files are counted, in what
 * order they are fetched, how progress and load states follow, and what is cleaned from the cache
 * at the end. DownloadPassTests starts the first pass by hand on a DownloadWorld: items are
 * selected and put in the catalogue, the state goes to Identified, StartMainDownload runs, and
 * Named lets the pass finish. The second pass then follows by itself. DownloadChainTests leaves
 * the start to the login chain and repeats it after a lost connection.
 */
using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Cuadrol.Client.Tests.Fixtures;
using Engine;
using Vanto.GameClients.Tests.Net;
using Vanto.Games.Data;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;

namespace Cuadrol.Client.Tests.Services;

/// <summary>The two download passes of the start-up against a loopback file server.</summary>
public sealed class DownloadPassTests : IAsyncLifetime
{
    private DownloadWorld world = null!;

    public async Task InitializeAsync() => world = await DownloadWorld.Start();

    public async Task DisposeAsync() => await world.DisposeAsync();

    private ManagerDownloads Downloads => world.Downloads;

    /// <summary>
    /// Boards share one type, so only one can be the user's selection; a second board can only be
    /// in the catalogue. Files left null are not attached.
    /// </summary>
    private static GameItem Board(int id, WebFile? atlas = null, WebFile? icon = null, WebFile? config = null)
    {
        var item = new TestGameItem(id, "CuadrolBoard");
        AddFiles(item, atlas, icon, config);
        return item;
    }

    private static void AddFiles(Item item, WebFile? atlas, WebFile? icon, WebFile? config)
    {
        if (atlas is not null)
        {
            item.AddFile(ItemFileType.Atlas, atlas);
        }

        if (icon is not null)
        {
            item.AddFile(ItemFileType.Icon, icon);
        }

        if (config is not null)
        {
            item.AddFile(ItemFileType.Config, config);
        }
    }

    /// <summary>The user's selected items are the catalogue, so the second pass keeps their files.</summary>
    private static void Catalogue(User me)
    {
        // Either selection set may be missing for a user, so nulls are passed over. Call this
        // after Select, because it copies what is selected at that moment.
        foreach (var selections in new Vanto.Games.Data.Users.ItemSelections.UserItemSelections?[]
            { me.Get<Vanto.Games.Data.Users.ItemSelections.UserItemPrivateSelections>(), me.Get<Vanto.Games.Data.Users.ItemSelections.UserItemPublicSelections>() })
        {
            foreach (PermanentItem item in selections?.SelectedItems ?? [])
            {
                App.ItemModel!.Add(item);
            }
        }
    }

    /// <summary>
    /// Leaves the state in Identified, so that a test can look at the counts, or hold the server,
    /// before it sets Named itself.
    /// </summary>
    private void Identified()
    {
        world.Load.State = LoadState.Identified;
        Downloads.StartMainDownload();
    }

    [Fact]
    public void Without_selected_items_the_first_frame_in_named_reports_all_done_and_both_passes_end()
    {
        world.Me();
        var progress = new List<float>();
        int loaded = 0;
        Downloads.onSetLoaded += () => loaded++;
        Identified();
        // Even with nothing to load, the pass must not end while the user is only Identified.
        world.Chain.Frames(3);
        Assert.Equal(LoadState.Identified, world.Load.State);

        world.Load.State = LoadState.Named;
        // Subscribed after the state change, so the first value recorded is the one reported by
        // the frame below.
        world.Load.onSetLoadProgress += () => progress.Add(world.Load.LoadProgress);
        world.Chain.States.Clear();
        world.Engine.Tick(TestHost.Frame);

        Assert.Equal(0, Downloads.fileNum);
        Assert.Equal(1f, progress[0]);
        // A single frame carries the state through both ends, as neither pass has a file to wait
        // for.
        Assert.Equal([LoadState.FilesLoaded, LoadState.SecondaryFilesLoaded], world.Chain.States);
        // Two passes ended, but onSetLoaded was raised only once.
        Assert.Equal(1, loaded);
        Assert.Equal(0, world.Server.Total);
    }

    [Fact]
    public void Two_of_four_files_cached_in_named_is_eight_and_a_half_ninths_and_the_rest_come_in_order_with_the_log_lines()
    {
        User me = world.Me();
        string[] names = [DownloadWorld.Name(1), DownloadWorld.Name(2), DownloadWorld.Name(3), DownloadWorld.Name(4)];
        world.Cache(names[0], "one"u8.ToArray());
        world.Cache(names[1], "two"u8.ToArray());
        world.Publish(names[2], "three"u8.ToArray());
        world.Publish(names[3], "four"u8.ToArray());
        // Holding the third file keeps the count at two of four while the progress is read.
        world.Server.Script(names[2], FileServer.Reply.Hold);
        var dice = new TestGameItem(2, "CuadrolDice");
        dice.AddFile(ItemFileType.Atlas, world.File(names[3]));
        DownloadWorld.Select(me, Board(1, world.File(names[0]), world.File(names[2]), world.File(names[1])), dice);
        Catalogue(me);

        Identified();
        // No frame has run yet: files are counted, and cached ones marked as loaded, inside
        // StartMainDownload.
        Assert.Equal((4, 2), (Downloads.fileNum, Downloads.loadedFiles));
        world.Server.WaitUntilHolding();
        world.Load.State = LoadState.Named;
        world.Engine.Tick(TestHost.Frame);

        // Two of four files are half a step on top of eight whole ones: (8 + 2/4) / 9, about
        // 0.944.
        Assert.Equal(8.5f / 9f, world.Load.LoadProgress, 5);
        world.Server.Release();
        world.RunUntil(() => world.Load.State == LoadState.SecondaryFilesLoaded, "all loaded");

        // The board's icon comes before the atlas of the dice, in the order of the selected items;
        // the cached files cause no request.
        Assert.Equal([names[2], names[3]], world.Server.Order);
        Assert.True(world.IsCached(names[2]) && world.IsCached(names[3]));
        string third = world.Url(names[2]);
        List<LogEntry> log = world.Chain.Log.Where(e => e.Message.Contains(third, StringComparison.Ordinal)).ToList();
        // Compares the complete lines in order. Success is logged as a warning, and its text ends
        // in a space.
        Assert.Equal(
            [new LogEntry(LogLevel.Info, "Start downloading file " + third),
             new LogEntry(LogLevel.Info, "Trying to download file: " + third),
             new LogEntry(LogLevel.Warning, "Downloaded file " + third + " ")],
            log);
        // Counts fetched files only; the two found in the cache are in loadedFiles but not here.
        Assert.Equal(2, Downloads.downloadedFiles);
    }

    [Fact]
    public void An_address_named_twice_is_counted_and_fetched_once_and_all_cached_files_count_inside_the_start()
    {
        User me = world.Me();
        string shared = DownloadWorld.Name(1);
        string layer = DownloadWorld.Name(2);
        world.Publish(shared, "icon"u8.ToArray());
        world.Publish(layer, "layer"u8.ToArray());
        var hat = new TestAvatarItem(3, AvatarItemType.Hat);
        hat.AddFile(ItemFileType.Icon, world.File(shared));
        // The shared address now appears three times, as board icon, hat icon and mask image, and
        // the layer image once, which makes two distinct files.
        hat.Layers = [new AvatarLayer { Image = world.File(layer), Masks = [new AvatarColorMask { Image = world.File(shared) }] }];
        DownloadWorld.Select(me, Board(1, icon: world.File(shared)), hat);
        Catalogue(me);

        Identified();
        Assert.Equal(2, Downloads.fileNum);
        world.Load.State = LoadState.Named;
        // Compares with >= because the state can pass FilesLoaded and reach SecondaryFilesLoaded
        // within one frame, where an equality test would miss it.
        world.RunUntil(() => world.Load.State >= LoadState.FilesLoaded, "the files loaded");
        Assert.Equal(1, world.Server.Requests(shared));

        // Everything is cached now: a new pass counts its files before it returns, asking for nothing.
        int requests = world.Server.Total;
        Identified();
        Assert.Equal((2, 2), (Downloads.fileNum, Downloads.loadedFiles));
        Assert.Equal(requests, world.Server.Total);
    }

    [Fact]
    public void The_second_pass_fetches_the_catalogue_and_the_app_icons_then_deletes_only_unused_plain_files_of_the_cache()
    {
        User me = world.Me();
        string own = DownloadWorld.Name(1);
        string other = DownloadWorld.Name(2);
        string icon = DownloadWorld.Name(3);
        world.Cache(own, "own"u8.ToArray());
        world.Publish(other, "other"u8.ToArray());
        world.Publish(icon, "icon"u8.ToArray());
        // No item or app names this file, so it is the one the clean-up has to remove.
        world.Cache("stale-file-00001", "old"u8.ToArray());
        Directory.CreateDirectory(Path.Combine(world.CacheFolder, "a folder"));
        string beside = Path.Combine(world.Chain.AppFolder, "beside-the-cache");
        File.WriteAllText(beside, "kept");
        GameItem mine = Board(1, world.File(own));
        DownloadWorld.Select(me, mine);
        // The selected board goes into the catalogue too, so its file is among those the second
        // pass keeps.
        App.ItemModel!.Add(mine);
        App.ItemModel.Add(Board(2, world.File(other)));
        var app = new GameApp { Id = "cuadrol", Icon = world.File(icon) };
        App.GameAppModel!.Add(app);
        // An app without an icon must add nothing to the count and must not stop the pass.
        App.GameAppModel.Add(new GameApp { Id = "no-icon" });

        Identified();
        world.Load.State = LoadState.Named;
        world.RunUntil(() => world.Load.State == LoadState.SecondaryFilesLoaded, "the second pass done");

        // The number now belongs to the second pass: the user's own file, the other board's icon
        // or atlas, and the app icon.
        Assert.Equal(3, Downloads.fileNum);
        // The own file was cached, so the first pass asked for nothing; then catalogue files come
        // before app icons.
        Assert.Equal([other, icon], world.Server.Order);
        Assert.True(world.IsCached(own) && world.IsCached(other) && world.IsCached(icon));
        Assert.False(world.IsCached("stale-file-00001"));
        // The clean-up deletes files directly in the cache folder. It leaves folders inside it,
        // and files next to it, alone.
        Assert.True(Directory.Exists(Path.Combine(world.CacheFolder, "a folder")));
        Assert.True(File.Exists(beside));
    }

    [Fact]
    public void The_notice_is_queued_once_until_the_second_pass_ends_and_leaves_with_its_screen()
    {
        App.Controls.Load.State = LoadState.FilesLoaded;
        var holder = new GameObject("Notice");
        ManagerDownloadingFiles notice = holder.AddComponent<ManagerDownloadingFiles>();
        ControlsMain main = App.Controls.Main;

        Assert.Equal(ManagerDownloadingFiles.MessageKey, notice.message!.Text);
        Assert.Equal(1, main.MessageCount);
        // Setting the same state again must not queue a second message.
        App.Controls.Load.State = LoadState.FilesLoaded;
        Assert.Equal(1, main.MessageCount);
        App.Controls.Load.State = LoadState.SecondaryFilesLoaded;
        Assert.Equal(0, main.MessageCount);
        // Created after the second pass has ended, this notice has nothing to announce and queues
        // no message, but it keeps following the state.
        new GameObject("Later").AddComponent<ManagerDownloadingFiles>();
        Assert.Equal(0, main.MessageCount);

        // A reconnection starts over: queued again, and gone with its scene object.
        App.Controls.Load.State = LoadState.Identified;
        // Two messages, one from each of the two living notices; destroying the first one's object
        // takes only its own away.
        Assert.Equal(2, main.MessageCount);
        EngineObject.DestroyImmediate(holder);
        Assert.Equal(1, main.MessageCount);
    }
}

/// <summary>The passes hooked to the login, through the whole start-up chain in memory.</summary>
public sealed class DownloadChainTests
{
    [Fact]
    public void A_user_without_items_goes_from_named_to_both_file_states_after_every_login()
    {
        using var world = new ChainWorld();
        // Nothing here calls StartMainDownload: the manager has to start its passes from the
        // chain's own state changes.
        world.WithChain().With<ManagerDownloads>().Launch();
        world.Connect();
        world.RunUntil(() => world.State == LoadState.SecondaryFilesLoaded, "all files loaded");

        // The six states skipped are those before the login, from Connected to LanguageLoaded.
        Assert.Equal([LoadState.Identified, LoadState.Named, LoadState.FilesLoaded, LoadState.SecondaryFilesLoaded], world.States.Skip(6));

        // A new connection logs in again: both passes run again.
        world.Socket!.Sockets[^1].Fault("Connection reset by peer");
        world.RunUntil(() => world.State == LoadState.Disconnected, "disconnected");
        // Lets just over three seconds of game time pass before the chain is set back to Initial
        // by hand.
        world.Engine.RunFor(3.1, TestHost.Frame);
        world.States.Clear();
        App.Controls.Load.State = LoadState.Initial;
        world.RunUntil(() => world.State == LoadState.SecondaryFilesLoaded, "all files loaded again");
        // Looks at the last two states only, since the steps of the reconnection come before them
        // in the list.
        Assert.Equal([LoadState.FilesLoaded, LoadState.SecondaryFilesLoaded], world.States[^2..]);
    }
}
