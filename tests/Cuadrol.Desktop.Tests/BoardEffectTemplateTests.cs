/*
 * Runs each bonus template through a headless engine with a hand-driven clock and checks its text,
 * size, fade and removal. The constructor installs a fresh host, the test builds a small UI tree
 * with an instantiator, and ticking the host then moves the effect through its life. The host is
 * global, so Dispose replaces it.
 */
using Cuadrol.Client.Board;
using Cuadrol.Client.UI.Bindings;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.UI;

namespace Cuadrol.Desktop.Tests;

/// <summary>The board's effect templates, made into a board area as the effect instantiators make them.</summary>
public sealed class BoardEffectTemplateTests : IDisposable
{
    private readonly EngineHost host;

    public BoardEffectTemplateTests()
    {
        host = EngineHost.Reset(new EngineHostOptions
        {
            LogToConsole = false,
            CaptureLog = true,
            Clock = new ManualClock(),
            DataRoot = Path.Combine(Path.GetTempPath(), "cuadrol-effects-" + Guid.NewGuid().ToString("N")),
        });
        DesktopScenes.Register();
    }

    public void Dispose() => EngineHost.Reset(new EngineHostOptions { LogToConsole = false });

    [Theory]
    [InlineData("GameEatBonus", "+20")]
    [InlineData("GameEndBonus", "+10")]
    [InlineData("GameTripleRepeat", "x3")]
    public void An_effect_shows_its_text_fades_out_in_a_second_and_leaves_its_area(string template, string text)
    {
        // The game's sounds, as the program registers them once the user is in.
        host.Audio.AddEffects(DesktopSounds.Names.Select(n => DesktopSounds.Find(n)!));
        var played = new List<string>();
        // Subscribed before the effect exists, so a sound at its creation would be recorded too.
        host.Audio.Played += played.Add;
        var root = new GameObject("UI Root");
        root.AddComponent<UIRoot>();
        root.AddComponent<UIPanel>();
        var area = new GameObject("Area");
        area.Transform.SetParent(root.Transform, false);
        area.AddComponent<UIWidget>().SetDimensions(80, 60);
        var container = area.AddComponent<UIContainer>();
        var instantiator = area.AddComponent<UIInstantiator>();
        instantiator.widthPercentage = 0.8f;
        instantiator.heightPercentage = 0.5f;

        var effect = instantiator.InstantiateComponent(DesktopScenes.Library.Template(template), null, null)!;
        // Gives the new effect its first update before the label is read.
        host.Tick(0.01f);
        var label = effect.GetComponent<UILabelExtended>()!;

        Assert.Equal(text, label.text);
        Assert.Equal(1, container.ComponentsCount);
        // The instantiator's shares of the area: 80 * 0.8 = 64 and 60 * 0.5 = 30.
        Assert.Equal((64, 30), (label.width, label.height));
        Assert.True(label.alpha > 0.95f, "starts opaque: " + label.alpha);
        // With the first tick this makes 0.5 seconds, half of the fade. The next run reaches 1.1
        // seconds, past its end.
        host.RunFor(0.49, 0.01f);
        Assert.InRange(label.alpha, 0.4f, 0.6f);
        host.RunFor(0.6, 0.01f);

        // The reference converts to false once the engine object is destroyed.
        Assert.False(effect);
        Assert.Equal(0, container.ComponentsCount);
        // Silent: a capture and an arrival sound from their tokens (GameCaptureTests).
        Assert.Empty(played);
        Assert.DoesNotContain(host.CapturedLog!.Entries, e => e.Level >= LogLevel.Warning);
    }
}
