/*
 * Checks how avatar layers are tinted by masks and colours, and how ManagerAvatars queues, reuses,
 * drops and releases that work. AvatarTintTests calls the pixel functions directly with single
 * pixels. AvatarLayerTests swaps the manager's workers for ManualTints, so a request is followed
 * by running its tint by hand and then by an engine tick, which delivers the result to the
 * callbacks. AvatarPoolTests runs the real thread pool inside CountingWorkers, which records how
 * many tints overlap and lets the test wait for one to end.
 */
using System.Runtime.CompilerServices;
using Cuadrol.Client.Services;
using Cuadrol.Client.Tests.Fixtures;
using Engine;
using Engine.UI;
using Vanto.Games.Data;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;

namespace Cuadrol.Client.Tests.Services;

/// <summary>The tint of a layer, pixel by pixel, and the drawing depths.</summary>
public sealed class AvatarTintTests
{
    private static readonly Color None = new(0, 0, 0, 0);
    private static readonly Color Full = new(1, 1, 1, 1);

    /// <summary>
    /// Each row holds a name, the layer's pixel, one pixel per mask, the colours, and the expected
    /// pixel with its colour already multiplied by alpha. In "full mask, half alpha" the blend 0.4,
    /// 0.9, 0.8 times 0.5 gives 0.2, 0.45, 0.4. In "half mask on red" the blend is 0.4, and halfway
    /// from 0.25 to it is 0.325.
    /// </summary>
    public static TheoryData<string, Color, Color[], Color[], Color> Pixels => new()
    {
        // A mask of 1 and a colour channel of 0.8: 0.25 becomes 0.4, 0.75 becomes 0.9, 0.5 stays 0.8's blend.
        { "full mask", new Color(0.25f, 0.75f, 0.5f, 1), [Full], [new Color(0.8f, 0.8f, 0.8f)], new Color(0.4f, 0.9f, 0.8f, 1) },
        { "full mask, half alpha", new Color(0.25f, 0.75f, 0.5f, 0.5f), [Full], [new Color(0.8f, 0.8f, 0.8f)], new Color(0.2f, 0.45f, 0.4f, 0.5f) },
        { "transparent", new Color(0.3f, 0.6f, 0.9f, 0), [Full], [new Color(0.8f, 0.8f, 0.8f)], None },
        { "uncovered", new Color(0.2f, 0.4f, 0.6f, 0.5f), [new Color(0, 0, 0, 1)], [new Color(0.8f, 0.8f, 0.8f)], new Color(0.1f, 0.2f, 0.3f, 0.5f) },
        // Half a mask mixes half the blend into the layer's own colour, per channel.
        { "half mask on red", new Color(0.25f, 0.25f, 0.25f, 1), [new Color(0.5f, 0, 0, 1)], [new Color(0.8f, 0.8f, 0.8f)], new Color(0.325f, 0.25f, 0.25f, 1) },
        // The second mask covers the first; its blend starts from the layer's own channel.
        { "second mask covers", new Color(0.25f, 0.25f, 0.25f, 1), [Full, Full], [new Color(0.8f, 0.8f, 0.8f), new Color(0.2f, 0.2f, 0.2f)], new Color(0.1f, 0.1f, 0.1f, 1) },
        // A mask without a colour stays untinted.
        { "mask without colour", new Color(0.25f, 0.25f, 0.25f, 1), [Full, Full], [new Color(0.8f, 0.8f, 0.8f)], new Color(0.4f, 0.4f, 0.4f, 1) },
    };

    /// <summary>
    /// A channel below one half becomes 2 * layer * colour, for example 2 * 0.25 * 0.8 = 0.4. From
    /// one half up it becomes 1 - 2 * (1 - layer) * (1 - colour), so 0.75 gives 1 - 2 * 0.25 * 0.2
    /// = 0.9.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pixels))]
    public void A_pixel_is_the_overlay_of_its_masks_colours_mixed_in_by_the_mask_then_premultiplied(string @case, Color layer, Color[] maskPixels, Color[] tints, Color expected)
    {
        // Wraps each mask's single pixel into an array of its own, since ColorizeLayer takes one
        // pixel array per mask.
        Color[][] masks = maskPixels.Select(m => new[] { m }).ToArray();

        Color actual = ManagerAvatars.ColorizeLayer([layer], masks, tints)[0];

        Assert.True(Near(expected, actual), @case + ": " + actual + " instead of " + expected);
    }

    [Theory]
    [MemberData(nameof(Pixels))]
    public void The_32_bit_tint_gives_the_float_tints_pixels_as_a_texture_rounds_them(string @case, Color layer, Color[] maskPixels, Color[] tints, Color expected)
    {
        // The rows are shared with the float test, but here the reference is the float tint
        // itself, so the expected colour is not used.
        _ = expected;
        Color32 layer32 = layer.ToColor32();
        Color32[][] masks32 = maskPixels.Select(m => new[] { m.ToColor32() }).ToArray();
        // The float masks are made from the 32-bit ones, so both versions start from the same
        // rounded input and a difference can only come from the tinting.
        Color[][] masks = masks32.Select(m => new Color[] { m[0] }).ToArray();

        Color32 actual = ManagerAvatars.ColorizeLayer([layer32], masks32, tints)[0];

        Assert.True(ManagerAvatars.ColorizeLayer([(Color)layer32], masks, tints)[0].ToColor32() == actual, @case + ": " + actual);
    }

    [Fact]
    public void Colour_types_tint_with_their_table_values_and_short_masks_are_never_read_past()
    {
        Color[] layer = [new Color(0.25f, 0.25f, 0.25f, 1), new Color(0.25f, 0.25f, 0.25f, 1)];

        // The mask covers one pixel of a layer of two. The first becomes 2 * 0.25 * 1 = 0.5 in red
        // and 0 elsewhere, the second keeps the layer's colour.
        Color[] tinted = ManagerAvatars.ColorizeLayer(layer, [[Full]], [ColorType.Red8]);

        Assert.True(Near(new Color(0.5f, 0, 0, 1), tinted[0]), tinted[0].ToString());
        Assert.True(Near(layer[1], tinted[1]), tinted[1].ToString());
        Assert.Equal(2, tinted.Length);
    }

    [Fact]
    public void Depths_count_down_the_drawing_order_from_36_and_a_pair_with_unknown_has_none()
    {
        using var host = new TestHost();
        ManagerAvatars avatars = new GameObject("Avatars").AddComponent<ManagerAvatars>();

        // The background's front is first in the order and gets the highest depth; its back is
        // last and gets 1.
        Assert.Equal(36, avatars.GetLayerDepth(AvatarItemType.Background, AvatarLayerType.Front));
        Assert.Equal(1, avatars.GetLayerDepth(AvatarItemType.Background, AvatarLayerType.Back));
        // Zero stands for no depth, as real depths start at 1.
        Assert.All(Enum.GetValues<AvatarItemType>(), t => Assert.Equal(0, avatars.GetLayerDepth(t, AvatarLayerType.Unknown)));
        Assert.Equal(36, ManagerAvatars.order.Count);
        // Walking the order must give 36 down to 1 without gaps or repeats, so a pair listed twice
        // would fail here.
        Assert.Equal(Enumerable.Range(1, 36).Reverse(), ManagerAvatars.order.Select(p => avatars.GetLayerDepth(p.Item, p.Layer)));
    }

    /// <summary>
    /// Compares with a small tolerance, because the float blends do not come out exactly at the
    /// decimal values in the table.
    /// </summary>
    private static bool Near(Color a, Color b) =>
        Math.Abs(a.r - b.r) < 1e-5 && Math.Abs(a.g - b.g) < 1e-5 && Math.Abs(a.b - b.b) < 1e-5 && Math.Abs(a.a - b.a) < 1e-5;
}

/// <summary>Layer requests, queues and releases, with the tints run by hand.</summary>
public sealed class AvatarLayerTests : IAsyncLifetime
{
    private readonly ManualTints tints = new();
    private DownloadWorld world = null!;
    /// <summary>
    /// Numbers the cached pictures, so that each one gets its own name and does not share a
    /// download with another.
    /// </summary>
    private int files;

    public async Task InitializeAsync()
    {
        world = await DownloadWorld.Start(chain => chain.With<ManagerAvatars>());
        // The workers can be replaced only once the world has started, as the manager instance
        // does not exist before. It must happen before the first request, or a tint would go to
        // the real pool.
        ManagerAvatars.Instance!.Workers = tints;
    }

    public async Task DisposeAsync() => await world.DisposeAsync();

    private ManagerAvatars Avatars => ManagerAvatars.Instance!;

    /// <summary>A cached 128 × 128 layer of one grey with one cached full mask per colour.</summary>
    private AvatarLayer Layer(int masks = 1, int side = ManagerAvatars.WIDTH, byte grey = 64)
    {
        var layer = new AvatarLayer { Type = AvatarLayerType.Front, Image = CachedPicture(side, grey) };
        // Mask i takes colour i of the list passed to LoadLayerImage. Grey 255 makes the mask
        // full, so the whole layer is tinted.
        layer.Masks = Enumerable.Range(0, masks).Select(i => new AvatarColorMask { Image = CachedPicture(ManagerAvatars.WIDTH, 255), ColorIndex = i }).ToList();
        return layer;
    }

    private WebFile CachedPicture(int side, byte grey)
    {
        string name = DownloadWorld.Name(++files);
        world.Cache(name, DownloadWorld.Png(side, side, grey, grey, grey));
        return world.File(name);
    }

    /// <summary>
    /// Each test picture has one flat colour, so the first pixel speaks for all. It works only
    /// while the texture still holds its pixels for upload.
    /// </summary>
    private static Color32 First(Texture texture) => texture.pixelsToUpload![0];

    [Fact]
    public void Five_queued_requests_start_two_and_each_delivery_starts_the_next_in_order()
    {
        var user = new User(1);
        var heard = new List<int>();
        AvatarLayer[] layers = Enumerable.Range(0, 5).Select(_ => Layer()).ToArray();

        for (int i = 0; i < layers.Length; i++)
        {
            // Copies the counter, because the callback runs later and would otherwise see the
            // loop's final value.
            int n = i;
            Avatars.LoadLayerImage(user, layers[i], [ColorType.Red8], t => heard.Add(t is null ? -1 : n), queued: true);
        }

        var started = new List<int>();
        while (heard.Count < 5)
        {
            // Notes how many tints were handed over before this round. RunAll only finishes them;
            // the tick then delivers the results, and each delivery starts a waiting request. That
            // gives 2, 2 and 1 for five requests.
            started.Add(tints.Count);
            tints.RunAll();
            world.Engine.Tick(TestHost.Frame);
        }

        Assert.Equal([2, 2, 1], started);
        Assert.Equal([0, 1, 2, 3, 4], heard);
    }

    [Fact]
    public void The_same_colours_on_a_ready_layer_call_back_at_once_with_its_texture_and_other_colours_make_a_new_one()
    {
        var user = new User(1);
        AvatarLayer layer = Layer();
        var heard = new List<Texture?>();

        Avatars.LoadLayerImage(user, layer, [ColorType.Red8], heard.Add, queued: false);
        Assert.Equal(1, tints.Count);
        tints.RunAll();
        world.Engine.Tick(TestHost.Frame);
        Texture red = Assert.Single(heard)!;
        Assert.False(red.isReadable);
        // Grey 64 is about 0.251, and twice that in full red is about 0.502, which rounds to 128;
        // green and blue become 0.
        Assert.Equal(new Color32(128, 0, 0, 255), First(red));

        Avatars.LoadLayerImage(user, layer, [ColorType.Red8], heard.Add, queued: false);
        // The second callback has run by the time the call returns, with the same texture and no
        // tint handed over.
        Assert.Same(red, heard[1]);
        Assert.Equal(0, tints.Count);

        Avatars.LoadLayerImage(user, layer, [ColorType.Blue6], heard.Add, queued: false);
        // The old texture is destroyed as soon as other colours are asked for, before the new tint
        // has run, so a holder of it must wait for its next callback.
        Assert.True(red.isDestroyed);
        tints.RunAll();
        world.Engine.Tick(TestHost.Frame);
        Assert.Equal(new Color32(0, 0, 128, 255), First(heard[2]!));
    }

    [Fact]
    public void An_older_result_after_a_colour_change_is_dropped()
    {
        var user = new User(1);
        AvatarLayer layer = Layer();
        var heard = new List<Texture?>();

        Avatars.LoadLayerImage(user, layer, [ColorType.Red8], heard.Add, queued: false);
        Avatars.LoadLayerImage(user, layer, [ColorType.Blue6], heard.Add, queued: false);
        // The first tint cannot be called back once handed over, so both are waiting.
        Assert.Equal(2, tints.Count);
        // The tint of the first colours ends after the second request: it is not the layer's result.
        tints.RunNext(0);
        world.Engine.Tick(TestHost.Frame);
        Assert.Empty(heard);
        // Index 0 is now the second request's tint, since the first was removed when it ran.
        tints.RunNext(0);
        world.Engine.Tick(TestHost.Frame);

        Assert.Equal(2, heard.Count);
        // Both callbacks, including the one that asked for red, receive the one blue texture: a
        // layer has a single current result per user.
        Assert.Same(heard[0], heard[1]);
        Assert.Equal(new Color32(0, 0, 128, 255), First(heard[0]!));
    }

    [Fact]
    public void A_release_drops_queued_work_and_a_layer_given_back_in_work_calls_back_with_none()
    {
        var user = new User(1);
        AvatarLayer[] layers = [Layer(), Layer(), Layer()];
        var heard = new List<(int Layer, Texture? Texture)>();
        for (int i = 0; i < layers.Length; i++)
        {
            int n = i;
            Avatars.LoadLayerImage(user, layers[i], [ColorType.Red8], t => heard.Add((n, t)), queued: true);
        }

        // Layer 2 is still queued, as only two tints start, so its release just drops it without a
        // callback. Layer 0 is already being tinted and has to call back with null when that ends.
        Avatars.UnloadLayerImage(user, layers[2]);
        Avatars.UnloadLayerImage(user, layers[0]);
        Assert.Equal(2, tints.Count);
        tints.RunAll();
        world.Engine.Tick(TestHost.Frame);

        // The texture expected for layer 1 is taken from the result itself, so this line checks
        // only the order, the layers and the null; the next one checks that a texture came.
        Assert.Equal(new (int, Texture?)[] { (0, null), (1, heard[1].Texture) }, heard);
        Assert.NotNull(heard[1].Texture);
        // Nothing was started for the dropped layer 2 after the other two were delivered.
        Assert.Equal(0, tints.Count);

        // Given back and asked again: tinted anew from the pixels kept, without a new picture.
        Avatars.LoadLayerImage(user, layers[0], [ColorType.Red8], t => heard.Add((0, t)), queued: false);
        tints.RunAll();
        world.Engine.Tick(TestHost.Frame);
        Assert.NotNull(heard[^1].Texture);
        // Releasing a layer that was not loaded, or one loaded only by another user, must pass
        // without an error.
        Avatars.UnloadLayerImage(user, new AvatarLayer());
        Avatars.UnloadLayerImage(new User(2), layers[1]);
    }

    [Fact]
    public void A_picture_of_another_size_is_drawn_scaled_and_untinted_and_a_short_colour_list_leaves_masks_untinted_with_warnings()
    {
        var user = new User(1);
        AvatarLayer small = Layer(side: 64);
        AvatarLayer twoMasks = Layer(masks: 2);
        Texture? untinted = null;
        Texture? tinted = null;

        Avatars.LoadLayerImage(user, small, [ColorType.Red8], t => untinted = t, queued: true);
        Avatars.LoadLayerImage(user, twoMasks, [ColorType.Red8], t => tinted = t, queued: true);
        tints.RunAll();
        world.Engine.Tick(TestHost.Frame);

        // Never black nor missing: the layer's own colour, at the size of every avatar layer.
        Assert.Equal((128, 128), (untinted!.width, untinted.height));
        Assert.Equal(new Color32(64, 64, 64, 255), First(untinted));
        Assert.Contains(world.Chain.Log, e => e.Level == LogLevel.Warning && e.Message == "ManagerAvatars: the picture " + small.Image!.Url + " is 64 x 64, not 128 x 128; the layer is drawn scaled and untinted");
        Assert.Contains(world.Chain.Log, e => e.Level == LogLevel.Warning && e.Message == "ManagerAvatars: the layer " + twoMasks.Image!.Url + " has 2 masks but 1 colours; the masks without one stay untinted");
        // The first mask is tinted with the only colour given. The second has none and adds
        // nothing, so the pixel is the plain red result.
        Assert.Equal(new Color32(128, 0, 0, 255), First(tinted!));
    }

    /// <summary>
    /// A side of 0 stands for a mask without a picture; 64 is a picture of the wrong size. Each
    /// case must log exactly one warning of the manager with this ending.
    /// </summary>
    [Theory]
    [InlineData(64, "is 64 x 64, not 128 x 128; the layer is drawn without that mask's tint")]
    [InlineData(0, "has no picture; the layer is drawn without its tint")]
    public void A_mask_of_another_size_or_without_a_picture_leaves_the_layer_untinted_by_it_with_a_warning(int side, string said)
    {
        var user = new User(1);
        AvatarLayer layer = Layer(masks: 2);
        // Copies the list, replaces the second mask and assigns the copy back, leaving the first
        // mask valid.
        List<AvatarColorMask> masks = layer.Masks.ToList();
        masks[1] = new AvatarColorMask { Image = side == 0 ? null : CachedPicture(side, 255), ColorIndex = 1 };
        layer.Masks = masks;
        Texture? made = null;

        Avatars.LoadLayerImage(user, layer, [ColorType.Red8, ColorType.Blue6], t => made = t, queued: false);
        tints.RunAll();
        world.Engine.Tick(TestHost.Frame);

        // Red from the first mask; the second, refused, adds no blue.
        Assert.Equal(new Color32(128, 0, 0, 255), First(made!));
        Assert.Single(world.Chain.Log, e => e.Level == LogLevel.Warning && e.Message.StartsWith("ManagerAvatars:", StringComparison.Ordinal) && e.Message.EndsWith(said, StringComparison.Ordinal));
    }

    [Fact]
    public void A_result_keeps_no_pixels_once_on_the_gpu_and_is_tinted_again_when_its_texture_was_destroyed()
    {
        var user = new User(1);
        AvatarLayer layer = Layer();
        var heard = new List<Texture?>();
        Avatars.LoadLayerImage(user, layer, [ColorType.Red8], heard.Add, queued: false);
        tints.RunAll();
        world.Engine.Tick(TestHost.Frame);
        Texture red = heard[0]!;

        // What the renderer does once the texture is up: the manager keeps no copy of its own.
        WeakReference uploaded = Uploaded(red);
        GC.Collect();
        Assert.False(uploaded.IsAlive);

        // The manager still knows this result for the same colours, but its texture is unusable,
        // so it has to tint again and not hand out the destroyed one.
        red.Destroy();
        Avatars.LoadLayerImage(user, layer, [ColorType.Red8], heard.Add, queued: false);
        Assert.Equal(1, tints.Count);
        tints.RunAll();
        world.Engine.Tick(TestHost.Frame);
        Assert.Equal(2, heard.Count);
        Assert.NotSame(red, heard[1]);
        Assert.Equal(new Color32(128, 0, 0, 255), First(heard[1]!));
    }

    /// <summary>
    /// Must not be inlined: a reference to the pixel array left in the caller's frame could keep it
    /// alive through the collection and fail the test.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference Uploaded(Texture texture)
    {
        var pixels = new WeakReference(texture.pixelsToUpload);
        texture.DropPixels();
        return pixels;
    }

    [Fact]
    public void The_pictures_a_layer_takes_from_the_downloads_are_given_back_once_at_its_release()
    {
        var user = new User(1);
        AvatarLayer layer = Layer();
        Texture? mine = null;
        // The test's own reference to the picture, next to the one the manager takes. It shows
        // whether the manager gives back more or less than it took.
        world.Downloads.LoadTexture(layer.Image!, t => mine = t);

        Avatars.LoadLayerImage(user, layer, [ColorType.Red8], _ => { }, queued: false);
        // Neither new colours nor a repeated request may take the picture again without giving it
        // back later.
        Avatars.LoadLayerImage(user, layer, [ColorType.Blue6], _ => { }, queued: false);
        Avatars.LoadLayerImage(user, layer, [ColorType.Blue6], _ => { }, queued: false);
        // Three releases for three requests, but only the first may return the picture. A second
        // return would use up the test's reference and destroy the texture.
        for (int i = 0; i < 3; i++)
        {
            Avatars.UnloadLayerImage(user, layer);
        }

        Assert.False(mine!.isDestroyed);
        world.Downloads.UnloadTexture(layer.Image!);
        // The test's reference was the last one. Had the manager kept one of its own, the texture
        // would still be alive here.
        Assert.True(mine.isDestroyed);
    }

    /// <summary>Tints handed over and run when the test says.</summary>
    private sealed class ManualTints : ITintWorkers
    {
        /// <summary>
        /// Holds the work in the order it was handed over; nothing runs until a test calls RunNext
        /// or RunAll.
        /// </summary>
        private readonly List<Action> waiting = new();

        public int Count => waiting.Count;

        public void Run(Action work) => waiting.Add(work);

        public void RunAll()
        {
            // Checks the count anew each time, so work handed over while another piece runs is run
            // as well.
            while (waiting.Count > 0)
            {
                RunNext(0);
            }
        }

        public void RunNext(int index)
        {
            Action work = waiting[index];
            // Removed before it runs, so that Count no longer includes it and work added meanwhile
            // does not shift the index.
            waiting.RemoveAt(index);
            work();
        }
    }
}

/// <summary>The real pool of two workers under many requests.</summary>
public sealed class AvatarPoolTests : IAsyncLifetime
{
    private readonly CountingWorkers workers = new(TintPool.Shared);
    private DownloadWorld world = null!;

    public async Task InitializeAsync()
    {
        world = await DownloadWorld.Start(chain => chain.With<ManagerAvatars>());
        // Set before the first request, so that each tint passes through the counter.
        ManagerAvatars.Instance!.Workers = workers;
    }

    public async Task DisposeAsync() => await world.DisposeAsync();

    [Fact]
    public void Fifty_requests_of_five_users_never_tint_more_than_two_at_once_and_every_texture_is_made_on_the_main_thread()
    {
        ManagerAvatars avatars = ManagerAvatars.Instance!;
        string layerName = DownloadWorld.Name(1);
        string maskName = DownloadWorld.Name(2);
        world.Cache(layerName, DownloadWorld.Png(128, 128, 64, 64, 64));
        world.Cache(maskName, DownloadWorld.Png(128, 128, 255, 255, 255));
        var heard = new List<(Texture? Texture, bool OnMain)>();
        for (int request = 0; request < 50; request++)
        {
            // A new layer object per request over the same two cached pictures, so no request can
            // reuse another's result and all 50 need a tint.
            var layer = new AvatarLayer { Image = world.File(layerName), Masks = [new AvatarColorMask { Image = world.File(maskName) }] };
            IUser user = Users[request % Users.Length];
            // The requests rotate through five users, and every third one skips the queue, so
            // direct and queued work compete for the same pool. The callback notes whether it runs
            // on the main thread.
            avatars.LoadLayerImage(user, layer, [(ColorType)(request % 50)], t => heard.Add((t, world.Engine.IsMainThread)), queued: request % 3 != 0);
        }

        for (int frames = 0; heard.Count < 50; frames++)
        {
            Assert.True(frames < 10_000, "Only " + heard.Count + " layers came");
            // With no tint outstanding, only a tick can bring progress, by delivering results and
            // starting queued requests. Otherwise the loop waits for a tint to end.
            if (workers.Finished == workers.Given)
            {
                world.Engine.Tick(TestHost.Frame);
                continue;
            }

            // Waits for the next tint to finish, not for a time.
            Assert.True(workers.WaitForOne(TimeSpan.FromSeconds(30)), "No tint finished");
        }

        Assert.Equal(50, workers.Given);
        // At least one tint must have been seen running, and no more than the pool's thread limit
        // at the same time.
        Assert.InRange(workers.MostAtOnce, 1, TintPool.MaxThreads);
        Assert.All(heard, h => Assert.True(h.Texture is { width: 128, height: 128 } && h.OnMain));
    }

    private static readonly IUser[] Users = [new User(1), new User(2), new User(3), new User(4), new User(5)];

    /// <summary>Counts the tints running at once around the real pool, and lets the test wait for each end.</summary>
    private sealed class CountingWorkers(ITintWorkers pool) : ITintWorkers
    {
        /// <summary>
        /// Released once per finished tint. Releases nobody waited for add up, so a wait may return
        /// at once for an earlier end; the loop then simply looks at the counts again.
        /// </summary>
        private readonly SemaphoreSlim ended = new(0);
        private int running;
        private int most;
        private int given;
        private int finished;

        public int Given => Volatile.Read(ref given);

        public int Finished => Volatile.Read(ref finished);

        public int MostAtOnce => Volatile.Read(ref most);

        /// <summary>
        /// Returns false when no tint ends within the limit, which the test reports as a failure
        /// and so does not hang.
        /// </summary>
        public bool WaitForOne(TimeSpan limit) => ended.Wait(limit);

        public void Run(Action work)
        {
            // Counted before the work reaches the pool, so Finished cannot overtake Given.
            Interlocked.Increment(ref given);
            pool.Run(() =>
            {
                int now = Interlocked.Increment(ref running);
                int seen;
                // Raises the maximum without a lock. If another thread changed it between the read
                // and the exchange, the loop reads it again, and it stops once the stored value is
                // at least this thread's count.
                while (now > (seen = Volatile.Read(ref most)) && Interlocked.CompareExchange(ref most, now, seen) != seen)
                {
                }

                try
                {
                    work();
                }
                finally
                {
                    // Runs even if the tint throws. The finished count goes up before the release,
                    // so a thread woken by the semaphore already sees this tint counted.
                    Interlocked.Decrement(ref running);
                    Interlocked.Increment(ref finished);
                    ended.Release();
                }
            });
        }
    }
}
