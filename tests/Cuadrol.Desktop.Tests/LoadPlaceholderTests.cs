/*
 * Checks how the load placeholder's progress follows simulated time and that PlaceholderLayout
 * keeps title and bar inside windows of different shapes. The progress test runs on the engine
 * host that the constructor resets with a temporary data root, while the layout test works on
 * computed numbers alone.
 */
using Engine;

namespace Cuadrol.Desktop.Tests;

public class LoadPlaceholderTests : IDisposable
{
    public LoadPlaceholderTests() =>
        EngineHost.Reset(EngineHostOptions.ForTests(Path.Combine(Path.GetTempPath(), "cuadrol-placeholder-" + Guid.NewGuid().ToString("N"))));

    public void Dispose()
    {
        EngineHost.Reset(new EngineHostOptions { LogToConsole = false });
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void TheLoadSceneShowsThePlaceholderWhichFillsInTwoSeconds()
    {
        var host = EngineHost.Current;
        DesktopScenes.Register();
        Assert.True(DesktopScenes.Library.HasScene(DesktopScenes.Load));
        SceneManager.LoadScene(DesktopScenes.Load);
        // 30 frames of 1/30 s make one second, half of the two-second fill, hence 0.5. The 60
        // frames further down bring the total to three seconds, so progress must also stop at 1.
        host.Run(30, 1f / 30);
        Assert.Equal(DesktopScenes.Load, SceneManager.ActiveSceneName);
        var placeholder = GameObject.Find("LoadPlaceholder")!.GetComponent<LoadPlaceholder>()!;
        Assert.Equal(0.5f, placeholder.Progress, 3);
        host.Run(60, 1f / 30);
        Assert.Equal(1f, placeholder.Progress);
    }

    [Theory]
    [InlineData(450, 800)]
    [InlineData(900, 1600)]
    [InlineData(1200, 400)]
    public void TheLayoutStaysInsideTheWindowAndCentred(int width, int height)
    {
        var l = PlaceholderLayout.For(width, height);
        Assert.InRange(l.BarX, 0, width);
        // Twice the left margin plus the bar gives the window's width when both margins are equal;
        // 1f is the tolerance in pixels.
        Assert.Equal(width, l.BarX * 2 + l.BarWidth, 1f);
        Assert.True(l.BarY + l.BarHeight < height);
        Assert.True(l.TitleTop + l.TitleSize < l.BarY);
    }
}
