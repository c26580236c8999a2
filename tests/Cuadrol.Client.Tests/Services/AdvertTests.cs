/*
 * Checks the banner manager against a scripted ad service that records its calls, and the desktop
 * versions of the banner and the rewarded video directly. The constructor puts the banner id and
 * the scripted service into static state before a test makes a ManagerBanner, and Dispose clears
 * the id again. The video tests move the world's clock by hand with Seconds, so delays are checked
 * without real waiting.
 */
using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Cuadrol.Client.Tests.Fixtures;
using Engine;

namespace Cuadrol.Client.Tests.Services;

public sealed class AdvertTests : IDisposable
{
    private readonly ServiceWorld world = new();
    private readonly ScriptedBanners banners = new();

    public AdvertTests()
    {
        // Both are static and have to be set before world.Make, since the manager creates its
        // banner while it is being made.
        ControlsGame.GoogleBannerId = "ca-app-pub-0000/1111";
        PlatformServices.Banners = banners;
    }

    public void Dispose()
    {
        ControlsGame.GoogleBannerId = string.Empty;
        world.Dispose();
    }

    [Fact]
    public void The_banner_is_made_at_the_top_loaded_and_hidden_and_shown_where_asked()
    {
        ManagerBanner manager = world.Make<ManagerBanner>();
        // Loading comes before hiding, and the banner stays out of sight until someone asks for
        // it.
        Assert.Equal(["create ca-app-pub-0000/1111 Banner Top", "load", "hide"], banners.Calls);
        Assert.False(banners.Last!.Visible);

        manager.Hide();
        manager.Show(AdPosition.Bottom);

        // Skips the three calls of the creation. The position is set before the banner is shown,
        // so it does not appear at the old place first.
        Assert.Equal(["hide", "position Bottom", "show"], banners.Calls.Skip(3));
        Assert.Equal((AdPosition.Bottom, true), (banners.Last.Position, banners.Last.Visible));

        EngineObject.DestroyImmediate(manager.GameObject);
        Assert.True(banners.Last.Destroyed);
        Assert.Null(ManagerBanner.Instance);
    }

    [Fact]
    public void A_second_banner_manager_removes_itself_without_making_a_banner()
    {
        ManagerBanner first = world.Make<ManagerBanner>();
        ManagerBanner second = world.Make<ManagerBanner>();
        // The second manager is gone only after a frame has run.
        world.Frames(1);

        Assert.Same(first, ManagerBanner.Instance);
        Assert.False(second.GameObject);
        // One create call for two managers shows that the second gave up before reaching the ad
        // service.
        Assert.Single(banners.Calls, c => c.StartsWith("create", StringComparison.Ordinal));
        Assert.False(banners.Last!.Destroyed);
    }

    [Fact]
    public void The_desktop_banner_keeps_its_position_and_visibility()
    {
        IBannerView banner = new DesktopBannerService().CreateBanner("unit", AdSize.Banner, AdPosition.Top);
        banner.LoadAd();
        banner.Hide();
        Assert.Equal((AdPosition.Top, false), (banner.Position, banner.Visible));

        banner.SetPosition(AdPosition.BottomLeft);
        banner.Show();
        Assert.Equal((AdPosition.BottomLeft, true), (banner.Position, banner.Visible));
    }

    [Fact]
    public void The_desktop_video_is_never_ready_unless_an_outcome_is_configured()
    {
        Assert.False(new DesktopRewardedVideo().IsReady(ManagerPostGameResults.RewardedVideoPlacement));
        // Any configured outcome makes the video ready, even one that is not a success.
        Assert.True(new DesktopRewardedVideo(ShowResult.Skipped).IsReady(ManagerPostGameResults.RewardedVideoPlacement));
    }

    [Theory]
    [InlineData(ShowResult.Finished)]
    [InlineData(ShowResult.Skipped)]
    [InlineData(ShowResult.Failed)]
    public void A_configured_desktop_video_ends_with_its_outcome_after_the_delay(ShowResult outcome)
    {
        var video = new DesktopRewardedVideo(outcome, delaySeconds: 2f);
        var results = new List<ShowResult>();

        video.Show(ManagerPostGameResults.RewardedVideoPlacement, results.Add);
        // Stops just short of the 2 second delay, then passes it: nothing at 1.9, the outcome by
        // 2.1.
        world.Seconds(1.9);
        Assert.Empty(results);
        world.Seconds(0.2);

        Assert.Equal([outcome], results);
    }

    [Fact]
    public void The_desktop_video_stand_in_counts_down_while_it_plays_and_closing_it_early_counts_as_skipped()
    {
        var video = new DesktopRewardedVideo(ShowResult.Finished, delaySeconds: 5f);
        var results = new List<ShowResult>();
        var playing = new List<bool>();
        video.onSetPlaying += () => playing.Add(video.Playing);

        video.Show(ManagerPostGameResults.RewardedVideoPlacement, results.Add);
        Assert.Equal([true], playing);
        // One video at a time: another is not ready and fails at once.
        Assert.False(video.IsReady(ManagerPostGameResults.RewardedVideoPlacement));
        // The refused call reports Failed to its own callback at once and leaves the running
        // video's countdown at 5.
        video.Show(ManagerPostGameResults.RewardedVideoPlacement, results.Add);
        Assert.Equal([ShowResult.Failed], results);
        Assert.Equal(5, video.SecondsLeft);
        world.Seconds(1.5);
        // After 1.5 of 5 seconds 3.5 are left, and the count is rounded up to 4.
        Assert.Equal(4, video.SecondsLeft);

        // Closing reports Skipped although the configured outcome is Finished.
        video.Close();
        Assert.Equal([ShowResult.Failed, ShowResult.Skipped], results);
        Assert.Equal([true, false], playing);
        Assert.Equal(0, video.SecondsLeft);
        // The closed video's timer is gone: nothing more ends, and closing again does nothing.
        world.Seconds(5);
        video.Close();
        Assert.Equal([ShowResult.Failed, ShowResult.Skipped], results);
        Assert.True(video.IsReady(ManagerPostGameResults.RewardedVideoPlacement));
    }
}
