using System.Numerics;
using Cuadrol.Desktop.Gallery;
using Engine;
using Engine.UI;

namespace Cuadrol.Desktop.Tests;

/// <summary>The gallery works headless: its button counts clicks and its row of cards scrolls and centres.</summary>
public class GallerySceneTests : IDisposable
{
    private readonly EngineHost host;

    public GallerySceneTests()
    {
        host = EngineHost.Reset(new EngineHostOptions
        {
            LogToConsole = false,
            CaptureLog = true,
            DataRoot = Path.Combine(Path.GetTempPath(), "cuadrol-gallery-" + Guid.NewGuid().ToString("N")),
            ScreenWidth = 450,
            ScreenHeight = 800,
        });
        UIEventSystem.ResetState();
        GalleryScene.Build(new FixedMetricsFont(), stress: false);
        host.Run(2, 1f / 60);
        UIPanel.UpdateAll();
    }

    public void Dispose()
    {
        EngineHost.Reset(new EngineHostOptions { LogToConsole = false });
        UIEventSystem.ResetState();
        GC.SuppressFinalize(this);
    }

    /// <summary>The screen pixel (origin bottom left) of a UI point: one unit per pixel, (0, 0) in the middle.</summary>
    private static Vector2 Screen(float x, float y) => new(225f + x, 400f + y);

    private void Step(Action report)
    {
        report();
        host.Tick(1f / 60);
    }

    [Fact]
    public void TheButtonCountsItsClicks()
    {
        var counter = GameObject.Find("Gallery/Button")!.GetComponent<GalleryClickCounter>()!;
        Step(() => host.Input.MoveMouse(Screen(120f, -240f)));
        Step(() => host.Input.PressMouseButton(0));
        Step(() => host.Input.ReleaseMouseButton(0));
        Assert.Equal(1, counter.clicks);
        Assert.Equal("Clicked 1 time", counter.label!.text);
        Assert.Empty(host.CapturedLog!.Errors);
    }

    /// <summary>The screen pixel (origin bottom left) of a window pixel (origin top left).</summary>
    private static Vector2 Window(float x, float y) => new(x, 800f - y);

    [Fact]
    public void TheOverlaysBeepPlaysTheToneAndItsSliderSetsTheEffectsVolume()
    {
        var overlay = GameObject.Find("Gallery")!.GetComponent<GalleryOverlay>()!;
        Assert.Equal(GalleryOverlay.StartVolume, Engine.Audio.SoundEffects.EffectsVolume);
        var beep = GalleryOverlay.BeepRect;
        Step(() => host.Input.MoveMouse(Window(beep.x + beep.width / 2f, beep.y + beep.height / 2f)));
        Step(() => host.Input.PressMouseButton(0));
        Step(() => host.Input.ReleaseMouseButton(0));
        Assert.Equal(1, overlay.beeps);
        Assert.Equal(1, host.Audio.PlayingCount);

        var slider = GalleryOverlay.VolumeRect;
        Step(() => host.Input.MoveMouse(Window(slider.x + slider.width / 4f, slider.y + slider.height / 2f)));
        Step(() => host.Input.PressMouseButton(0));
        Step(() => host.Input.ReleaseMouseButton(0));
        Assert.Equal(0.25f, Engine.Audio.SoundEffects.EffectsVolume);
        Assert.Contains(DevGui.Current.Controls, c => c.Kind == DevGui.ControlKind.Label && c.Text == "Effects 25%");
        Assert.Empty(host.CapturedLog!.Errors);
    }

    [Fact]
    public void ThePictureIsTheProgramsPngDecodedFromTheTop()
    {
        var texture = GameObject.Find("Gallery/Picture")!.GetComponent<UITexture>()!.mainTexture!;
        Assert.Equal((96, 64), (texture.width, texture.height));
        Assert.Equal(new Color32(220, 60, 60, 255), texture.GetPixel(0, 0));
        Assert.Equal(new Color32(60, 180, 90, 255), texture.GetPixel(95, 0));
        Assert.Equal(new Color32(60, 90, 220, 255), texture.GetPixel(0, 63));
        Assert.Equal(new Color32(240, 200, 60, 255), texture.GetPixel(95, 63));
    }

    [Fact]
    public void DraggingTheCardsScrollsThemAndCentresTheNearest()
    {
        var grid = GameObject.Find("Gallery/ScrollView/Grid")!;
        var centre = grid.GetComponent<UICenterOnChild>()!;
        Step(() => host.Input.MoveMouse(Screen(0f, -110f)));
        Step(() => host.Input.PressMouseButton(0));
        for (int i = 1; i <= 10; i++)
        {
            Step(() => host.Input.MoveMouse(Screen(-12f * i, -110f)));
        }
        Step(() => host.Input.ReleaseMouseButton(0));
        host.Run(180, 1f / 60);
        var card = centre.centeredObject!;
        Assert.StartsWith("Card", card.Name, StringComparison.Ordinal);
        Assert.Equal(0f, card.Transform.Position.X, 1);
        Assert.NotEqual("Card1", card.Name);
    }
}
