/*
 * Checks the load scene in a headless host: its title and bar, how fill and percentage follow the
 * load state, and where things fall in windows of several shapes. The first test keeps its host
 * from LoadScreen.StartHost and changes App.Controls.Load directly. The layout tests use
 * LoadScreen.Measure, which starts a host for the size, reads the positions and resets the host
 * again.
 */
using Engine;
using Engine.UI;

namespace Cuadrol.Desktop.Tests;

public class LoadSceneTests : IDisposable
{
    public void Dispose()
    {
        EngineHost.Reset(new EngineHostOptions { LogToConsole = false });
        UIEventSystem.ResetState();
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void TheLoadSceneShowsTheNameOverABarFilledToTheLoadProgress()
    {
        var host = LoadScreen.StartHost(450, 800);
        Assert.True(DesktopScenes.Library.HasScene(DesktopScenes.Load));
        SceneManager.LoadScene(DesktopScenes.Load);
        host.Run(3, 1f / 30);
        Assert.Equal(DesktopScenes.Load, SceneManager.ActiveSceneName);

        var title = LoadScreen.TitleLabel();
        Assert.Equal("Cuadrol", title.text);
        Assert.Same(DesktopFonts.Main, title.trueTypeFont);
        var fill = LoadScreen.FillSprite();
        Assert.Same(LoadArt.Atlas, fill.atlas);
        Assert.Equal((UIBasicSprite.Type.Filled, UIBasicSprite.FillDirection.Horizontal), (fill.type, fill.fillDirection));
        Assert.Equal(0f, fill.fillAmount);

        // Each state of the chain moves the bar to its share at once: no tween in between; the percentage
        // under it follows ((4 + 0) / 9 is 44%).
        var percent = GameObject.Find("UI Root")!.Transform.Children.Single(c => c.GameObject.Name == "Percent").GameObject.GetComponent<UILabel>()!;
        // Named is 8/9, shown as 89%, and Connected is 1/9, shown as 11%. Connected comes last
        // although its share is the smallest, so the bar must also be able to go back.
        foreach (var (state, shown) in new[] { (Cuadrol.Client.State.LoadState.ItemsLoaded, "44%"), (Cuadrol.Client.State.LoadState.Named, "89%"), (Cuadrol.Client.State.LoadState.Connected, "11%") })
        {
            Cuadrol.Client.State.App.Controls.Load.State = state;
            // No frame runs between setting the state and reading the bar, so the update has to
            // happen within the setter's call.
            Assert.Equal(Cuadrol.Client.State.App.Controls.Load.LoadProgress, fill.fillAmount);
            Assert.Equal(shown, percent.text);
        }
        // The loop ended on Connected, so one ninth is left.
        Assert.Equal(1f / 9, fill.fillAmount, 4);
        Assert.Null(fill.GetComponent<TweenFill>());
        Assert.Empty(host.CapturedLog!.Errors);
    }

    // In window pixels: the bar keeps its proportion to the window upright and grows thicker across a
    // wide one, instead of thinning to a hairline (10 px at 1200 × 400 with a fixed height).
    [Theory]
    [InlineData(450, 800, 20f)]
    [InlineData(900, 1600, 40f)]
    [InlineData(800, 600, 19.6f)]
    [InlineData(1200, 400, 23.3f)]
    public void TheBarIsThickerAcrossWideWindows(int width, int height, float thickness)
    {
        var l = LoadScreen.Measure(width, height);
        // The last argument is a tolerance of one pixel. Both upright sizes give 2.5% of the
        // height (20 of 800, 40 of 1600), while 1200 × 400 gives about 5.8%.
        Assert.Equal(thickness, l.Bar.Height, 1f);
        Assert.Equal(width * 0.7f, l.Bar.Width, 1f);
    }

    [Theory]
    [InlineData(450, 800)]
    [InlineData(900, 1600)]
    [InlineData(1200, 400)]
    [InlineData(300, 800)]
    public void TheLayoutStaysInsideTheWindowAndCentred(int width, int height)
    {
        var l = LoadScreen.Measure(width, height);
        Assert.InRange(l.Bar.Left, 0, width);
        // Left and right edges add up to the width when the bar is centred: at 450 wide the bar
        // takes 315, from 67.5 to 382.5, which sums to 450.
        Assert.Equal(width, l.Bar.Left + l.Bar.Right, 1f);
        Assert.Equal(width * 0.7f, l.Bar.Width, 1f);
        Assert.True(l.Bar.Bottom < height);
        Assert.Equal(width, l.Title.Left + l.Title.Right, 1f);
        // Y grows downwards here, so a title above the bar has a Bottom smaller than the bar's
        // Top.
        Assert.True(l.Title.Top > 0 && l.Title.Bottom < l.Bar.Top);
    }
}
