/*
 * Checks small components one by one: the envelope that sizes a background around a content group,
 * a button with its click sound and tap log, and the advert manager and banner. The `Envelope` and
 * `Banner` helpers add a component to an inactive object, set its fields and only then activate
 * it, so that it wakes with those fields in place. Most envelope tests then call `ExecuteExtended`
 * directly, while one lets frames run to follow the deferred path. Advert tests put a
 * `RecordingVideoAdverts` in the static `PlatformServices` and compare the texts it collected.
 */
using System.Numerics;
using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Cuadrol.Client.State.Commands;
using Cuadrol.Client.Tests.Fixtures;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.Audio;
using Engine.UI;

namespace Cuadrol.Client.Tests.Commands;

/// <summary>The envelope, the click sound and the tap log, and the adverts' manager and banner.</summary>
public sealed class SmallComponentTests : IDisposable
{
    private readonly ClientWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>A background beside a content group of widgets given by centre and size; the envelope is made inactive, set, then woken.</summary>
    private (EnvelopContentExtended Envelope, UIWidget Background, Transform Content) Envelope(params (Vector2 Centre, int Width, int Height)[] widgets)
    {
        // The content and the background are siblings below this group, because an envelope
        // refuses its own object or its parent as the target.
        GameObject group = ClientWorld.Child(world.RootObject, "Group");
        GameObject content = ClientWorld.Child(group, "Content");
        foreach ((Vector2 centre, int width, int height) in widgets)
        {
            GameObject item = ClientWorld.Child(content, "Item");
            item.Transform.LocalPosition = new Vector3(centre, 0);
            item.AddComponent<UIWidget>().SetDimensions(width, height);
        }

        GameObject background = ClientWorld.Child(group, "Background");
        // Keeps the envelope from waking when it is added; it wakes at `SetActive(true)` below,
        // when `targetRoot` is already set.
        background.SetActive(false);
        var widget = background.AddComponent<UIWidget>();
        var envelope = background.AddComponent<EnvelopContentExtended>();
        envelope.targetRoot = content.Transform;
        background.SetActive(true);
        return (envelope, widget, content.Transform);
    }

    /// <summary>
    /// The content is 100 x 40. A relative side padding is a share of the content's width and a
    /// relative end padding a share of its height, both added to the fixed ones. The second row
    /// gives 100 + 2 x 10 + 2 x 0.1 x 100 = 140 wide, and the third gives 40 + 2 x 0.25 x 40 = 60
    /// high.
    /// </summary>
    public static TheoryData<string, int, int, float, float, int, int> Paddings => new()
    {
        { "fixed paddings", 10, 5, 0f, 0f, 120, 50 },
        { "relative to the content", 10, 5, 0.1f, 0f, 140, 50 },
        { "relative on every side", 0, 0, 0.5f, 0.25f, 200, 60 },
    };

    [Theory]
    [MemberData(nameof(Paddings))]
    public void The_envelope_is_the_content_plus_its_fixed_and_relative_paddings(string what, int horizontal, int vertical, float relativeSides, float relativeEnds, int width, int height)
    {
        (EnvelopContentExtended envelope, UIWidget background, _) = Envelope((Vector2.Zero, 100, 40));
        // Placed away from the content's centre so that the later check can show that the envelope
        // changes the size and leaves the position alone.
        background.Transform.LocalPosition = new Vector3(30, 40, 0);
        (envelope.padLeft, envelope.padRight, envelope.padBottom, envelope.padTop) = (horizontal, horizontal, vertical, vertical);
        (envelope.relPadLeft, envelope.relPadRight, envelope.relPadBottom, envelope.relPadTop) = (relativeSides, relativeSides, relativeEnds, relativeEnds);

        envelope.ExecuteExtended();

        Assert.True((width, height) == (background.width, background.height), what + ": " + background.width + " x " + background.height);
        Assert.Equal(new Vector3(30, 40, 0), background.Transform.LocalPosition);
        Assert.Equal(1f, background.alpha);
    }

    [Fact]
    public void An_empty_group_is_enveloped_by_the_paddings_alone_and_made_invisible()
    {
        (EnvelopContentExtended envelope, UIWidget background, _) = Envelope();
        (envelope.padLeft, envelope.padRight, envelope.padBottom, envelope.padTop) = (10, 10, 5, 5);
        // A share of an empty content is zero, so the width stays 10 + 10 = 20 whatever this value
        // is.
        envelope.relPadLeft = 0.3f;

        envelope.ExecuteExtended();

        Assert.Equal((20, 10, 0f), (background.width, background.height, background.alpha));
        // The alpha of 0 comes from this flag. With it off, the next run must bring the background
        // back to 1 although the group is still empty.
        envelope.hiddenIfEmpty = false;
        envelope.ExecuteExtended();
        Assert.Equal(1f, background.alpha);
    }

    [Fact]
    public void The_screens_root_can_be_the_reference_of_the_relative_paddings()
    {
        (EnvelopContentExtended envelope, UIWidget background, _) = Envelope((Vector2.Zero, 100, 40));
        envelope.paddingReference = EnvelopContentExtended.RelativePaddingReference.Root;
        // The padding is now a share of the root's height: 128 is a tenth of 1280. Measured
        // against the content it would be only 4. The other paddings are left alone, so the width
        // stays 100.
        envelope.relPadTop = 0.1f;
        // The root has no rectangle of its own here: a widget gives it one.
        world.RootObject.AddComponent<UIWidget>().SetDimensions(ClientWorld.Width, ClientWorld.Height);

        envelope.ExecuteExtended();

        Assert.Equal((100, 40 + 128), (background.width, background.height));
    }

    [Fact]
    public void A_clipping_panel_counts_by_its_clip_a_table_by_its_children_and_a_widget_hides_its_own_unless_asked()
    {
        (EnvelopContentExtended envelope, UIWidget background, Transform content) = Envelope((Vector2.Zero, 100, 40));
        // Below the first widget, a child that reaches further right.
        GameObject wide = ClientWorld.Child(content.GetChild(0).GameObject, "Wide");
        // Spans 50 to 150 across, while its parent spans -50 to 50. Together they are 200 wide,
        // but the child counts only once `considerChildrenDescendants` is on.
        wide.Transform.LocalPosition = new Vector3(100, 0, 0);
        wide.AddComponent<UIWidget>().SetDimensions(100, 10);
        envelope.ExecuteExtended();
        Assert.Equal(100, background.width);
        envelope.considerChildrenDescendants = true;
        envelope.ExecuteExtended();
        Assert.Equal(200, background.width);

        // A clipping panel: its clip region only, not the wider widget inside it.
        GameObject clip = ClientWorld.Child(content.GameObject, "Clip");
        clip.Transform.LocalPosition = new Vector3(0, -100, 0);
        var panel = clip.AddComponent<UIPanel>();
        panel.clipping = UIClipping.SoftClip;
        // A region 60 x 20 around the panel's centre at y = -100, so it reaches from -110 to -90
        // and sets the lower edge of the whole.
        panel.baseClipRegion = new Vector4(0, 0, 60, 20);
        ClientWorld.Child(clip, "Inside").AddComponent<UIWidget>().SetDimensions(600, 20);
        // A table: its children only, not its own widget.
        GameObject table = ClientWorld.Child(content.GameObject, "Table");
        table.AddComponent<UIWidget>().SetDimensions(20, 400);
        table.AddComponent<UITable>();
        GameObject cell = ClientWorld.Child(table, "Cell");
        // The cell reaches from 45 to 55 and sets the upper edge, so the height is 55 + 110 = 165.
        // The table's own 400-high widget would have given more, and the 600-wide one inside the
        // panel would have passed the width of 200.
        cell.Transform.LocalPosition = new Vector3(0, 50, 0);
        cell.AddComponent<UIWidget>().SetDimensions(10, 10);

        envelope.ExecuteExtended();

        Assert.Equal((200, 165), (background.width, background.height));
    }

    [Fact]
    public void The_envelope_follows_its_tables_layouts_and_recomputes_once_at_the_end_of_a_frame_however_often_asked()
    {
        // Built here and not with `Envelope`, so that the table is already on the content when the
        // envelope wakes.
        GameObject group = ClientWorld.Child(world.RootObject, "Group");
        GameObject content = ClientWorld.Child(group, "Content");
        var table = content.AddComponent<UITable>();
        GameObject item = ClientWorld.Child(content, "Item");
        item.AddComponent<UIWidget>().SetDimensions(100, 40);
        GameObject background = ClientWorld.Child(group, "Background");
        background.SetActive(false);
        var widget = background.AddComponent<UIWidget>();
        var envelope = background.AddComponent<EnvelopContentExtended>();
        envelope.targetRoot = content.Transform;
        // A size that the content does not have, so the 100 x 40 seen after the first frame must
        // come from the envelope.
        widget.SetDimensions(2, 2);
        background.SetActive(true);

        // Its own start measures nothing.
        world.Frame();
        Assert.Equal((100, 40), (widget.width, widget.height));

        item.GetComponent<UIWidget>()!.SetDimensions(60, 60);
        // Asking only sets `m_Reposition`: the width is still the old 100 after both calls. The
        // next frame does the measuring and clears the flag.
        envelope.RepositionNow();
        envelope.RepositionNow();
        Assert.True(envelope.m_Reposition);
        Assert.Equal(100, widget.width);
        world.Frame();
        Assert.Equal((60, 60), (widget.width, widget.height));
        Assert.False(envelope.m_Reposition);

        item.GetComponent<UIWidget>()!.SetDimensions(30, 30);
        // Laying out the table resizes the envelope at once, with no frame in between.
        table.Reposition();
        Assert.Equal((30, 30), (widget.width, widget.height));
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void An_envelope_over_itself_or_its_parent_says_so_and_sizes_nothing()
    {
        (EnvelopContentExtended envelope, UIWidget background, _) = Envelope((Vector2.Zero, 100, 40));
        // A size that enveloping the 100 x 40 content would not give. It must survive both calls,
        // which only log an error.
        background.SetDimensions(7, 7);

        envelope.targetRoot = envelope.Transform;
        envelope.ExecuteExtended();
        envelope.targetRoot = envelope.Transform.Parent;
        envelope.ExecuteExtended();

        Assert.Equal(
            ["Target Root object cannot be the same object that has Envelop Content. Make it a sibling instead.",
             "Target Root object should not be a parent of Envelop Content. Make it a sibling instead."],
            world.Errors);
        Assert.Equal((7, 7), (background.width, background.height));
    }

    [Fact]
    public void One_tap_on_a_button_runs_its_command_its_sound_and_its_tap_log()
    {
        // Registers a clip under the name that `Sound` uses when none is set on it, as here. The
        // tap can then start a sound, which the playing count of 1 shows.
        SoundEffects.AddEffects([AudioClip.Create("ButtonClick", new float[44100])]);
        SetMainSection command = world.Button<SetMainSection>("Button");
        command.section = MainSection.User;
        var sound = command.GameObject.AddComponent<Sound>();
        // The command, the sound and the tap log share one object, so a single tap must reach the
        // three of them.
        command.GameObject.AddComponent<UIClickAgain>();

        world.Tap(command);

        Assert.Equal("ButtonClick", sound.sound);
        Assert.Equal(MainSection.User, App.Controls.Main.FocusedSection);
        Assert.Equal(1, world.Engine.Audio.PlayingCount);
        Assert.Contains("Clicked Button", world.Log.Select(e => e.Message));
        Assert.Empty(world.Warnings);
    }

    [Fact]
    public void The_cursor_operations_of_the_tap_log_keep_their_names_and_values_and_do_nothing()
    {
        // `Enum.GetValues` returns the members ordered by value and not by declaration, so this
        // list fixes the numbers whatever order they are written in.
        Assert.Equal(
            [1, 2, 4, 8, 16, 32, 64, 32768],
            Enum.GetValues<UIClickAgain.MouseOperations.MouseEventFlags>().Select(f => (int)f));
        UIClickAgain.MouseOperations.SetCursorPosition(10, 20);
        UIClickAgain.MouseOperations.SetCursorPosition(new UIClickAgain.MouseOperations.MousePoint(3, 4));
        UIClickAgain.MouseOperations.MouseEvent(UIClickAgain.MouseOperations.MouseEventFlags.LeftDown);

        // Reads (0, 0) and not the (10, 20) or (3, 4) just set, which shows that the setters keep
        // nothing.
        UIClickAgain.MouseOperations.MousePoint point = UIClickAgain.MouseOperations.GetCursorPosition();

        Assert.Equal((0, 0), (point.X, point.Y));
    }

    [Fact]
    public void A_second_load_scene_leaves_one_advert_manager_started_once()
    {
        // Support has to be switched on, as the recorder starts with false.
        var video = new RecordingVideoAdverts { IsSupported = true };
        var mobile = new DesktopMobileAds();
        PlatformServices.VideoAdverts = video;
        PlatformServices.MobileAds = mobile;
        // The id is static, so it is put back in the `finally` block and does not leak into other
        // tests when this one fails.
        string before = ControlsGame.AdsGameId;
        ControlsGame.AdsGameId = "video-game";
        try
        {
            SceneManager.AddScene("Adverts", _ => new GameObject("Adverts").AddComponent<ManagerAdvertisement>());
            SceneManager.LoadScene("Adverts");
            world.Frames(2);
            SceneManager.LoadScene("Adverts");
            world.Frames(2);
        }
        finally
        {
            ControlsGame.AdsGameId = before;
        }

        // Looks in the persistent scene as well as the active one: a manager kept across loads
        // would sit in the first and a duplicate from the second load in the other.
        var managers = SceneManager.PersistentScene.GetRootGameObjects().Concat(SceneManager.ActiveScene.GetRootGameObjects())
            .Select(o => o.GetComponent<ManagerAdvertisement>()).Where(m => m is not null && m).ToList();
        Assert.Single(managers);
        Assert.Same(ManagerAdvertisement.Instance, managers[0]);
        // The recorder's text is the game id followed by the test-mode flag. One entry means that
        // the second load did not initialise the service again.
        Assert.Equal(["video-game False"], video.Initialized);
        Assert.Equal(ControlsGame.GoogleAdsGameId, mobile.ApplicationId);
        Assert.Single(world.Warnings, w => w == "Initializing google ads");
    }

    [Fact]
    public void On_the_desktop_the_video_adverts_are_not_started()
    {
        // The cast also checks the starting point: it throws if the world's service is not the
        // desktop one.
        var desktop = (DesktopVideoAdverts)PlatformServices.VideoAdverts;

        new GameObject("Adverts").AddComponent<ManagerAdvertisement>();

        Assert.False(desktop.IsSupported);
        Assert.False(desktop.IsInitialized);
    }

    /// <summary>A banner manager over the desktop's banner, and a banner component made inactive, set, then enabled.</summary>
    private (BannerAd Banner, IBannerView Mobile, RecordingVideoAdverts Video) Banner(Action<BannerAd>? set = null)
    {
        var video = new RecordingVideoAdverts();
        PlatformServices.VideoAdverts = video;
        // The banner manager exists before the banner component is enabled, and its view is what
        // the tests inspect.
        IBannerView mobile = new GameObject("Banners").AddComponent<ManagerBanner>().bannerView!;
        GameObject screen = ClientWorld.Child(world.RootObject, "Screen");
        screen.SetActive(false);
        var banner = screen.AddComponent<BannerAd>();
        // Must run while the object is inactive, because the mobile banner takes its position as
        // soon as the component is enabled.
        set?.Invoke(banner);
        screen.SetActive(true);
        return (banner, mobile, video);
    }

    [Fact]
    public void A_banner_left_at_its_defaults_shows_both_banners_at_the_bottom_centre_the_video_one_a_frame_later()
    {
        (BannerAd banner, IBannerView mobile, RecordingVideoAdverts video) = Banner();
        Assert.Equal((AdPosition.Bottom, true), (mobile.Position, mobile.Visible));
        // Enabling has already shown the mobile banner, but the video service has not been asked
        // for anything until frames run.
        Assert.Empty(video.Calls);

        world.Frames(2);
        Assert.Equal(["position BottomCenter", "show Banner"], video.Calls);

        banner.Enabled = false;
        Assert.False(mobile.Visible);
        EngineObject.DestroyImmediate(banner);
        // Disabling the component gives the first "hide False" and destroying it gives the second.
        Assert.Equal(["position BottomCenter", "show Banner", "hide False", "hide False"], video.Calls);
    }

    [Fact]
    public void A_banner_disabled_in_the_frame_it_was_enabled_never_shows_the_video_banner()
    {
        (BannerAd banner, IBannerView mobile, RecordingVideoAdverts video) = Banner(b => b.position = BannerPosition.TopRight);
        Assert.Equal(AdPosition.TopRight, mobile.Position);
        // Disabled before a frame has passed, so the pending video banner is dropped: three frames
        // later only the hide has been recorded, with no position or show.
        banner.Enabled = false;

        world.Frames(3);

        Assert.False(mobile.Visible);
        Assert.Equal(["hide False"], video.Calls);
    }

    /// <summary>
    /// The corner names match on both sides. Only the two centre positions differ, with TopCenter
    /// becoming Top and BottomCenter becoming Bottom.
    /// </summary>
    [Theory]
    [InlineData(BannerPosition.TopLeft, AdPosition.TopLeft)]
    [InlineData(BannerPosition.TopCenter, AdPosition.Top)]
    [InlineData(BannerPosition.TopRight, AdPosition.TopRight)]
    [InlineData(BannerPosition.BottomLeft, AdPosition.BottomLeft)]
    [InlineData(BannerPosition.BottomCenter, AdPosition.Bottom)]
    [InlineData(BannerPosition.BottomRight, AdPosition.BottomRight)]
    public void Each_banner_position_has_its_mobile_adverts_position(BannerPosition position, AdPosition mobile) =>
        Assert.Equal(mobile, BannerAd.GoogleBannerPosition(position));

    [Fact]
    public void A_centre_banner_is_no_position_of_the_mobile_adverts()
    {
        // A direct call throws. Reached through the component below, the same position ends as a
        // logged error and a mobile banner that stays hidden.
        Assert.Throws<NotImplementedException>(() => BannerAd.GoogleBannerPosition(BannerPosition.Center));

        (_, IBannerView mobile, _) = Banner(b => b.position = BannerPosition.Center);

        Assert.False(mobile.Visible);
        Assert.Contains(world.Errors, e => e.Contains("The banner position Center is not supported", StringComparison.Ordinal));
    }

    /// <summary>A video-advert service that keeps what it is asked.</summary>
    private sealed class RecordingVideoAdverts : IVideoAdvertService
    {
        public bool IsSupported { get; set; }

        /// <summary>
        /// Follows from the recorded calls, so it turns true with the first `Initialize` whatever
        /// `IsSupported` says.
        /// </summary>
        public bool IsInitialized => Initialized.Count > 0;

        public List<string> Initialized { get; } = new();

        /// <summary>
        /// Position, show and hide go into one list, so a test can check their order relative to
        /// each other.
        /// </summary>
        public List<string> Calls { get; } = new();

        public void Initialize(string gameId, bool testMode) => Initialized.Add(gameId + " " + testMode);

        public void SetBannerPosition(BannerPosition position) => Calls.Add("position " + position);

        public void ShowBanner(string placementId) => Calls.Add("show " + placementId);

        public void HideBanner(bool destroy) => Calls.Add("hide " + destroy);
    }
}
