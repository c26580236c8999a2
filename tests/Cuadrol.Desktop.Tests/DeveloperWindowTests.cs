using System.Numerics;
using Cuadrol.Client.Services;
using Cuadrol.DevTools;
using Engine;
using Engine.Raylib;
using Engine.Raylib.UI;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using UIColor = Engine.UI.Color;

namespace Cuadrol.Desktop.Tests;

/// <summary>
/// The developer screen's masked-avatar shader drawn in a real window: on the toolkit sprite and on the
/// 3D renderer the masked areas take the masks' colours and the unmasked ones keep the layers' own; where
/// the shader cannot run, the layers are drawn untinted after one warning.
/// </summary>
public class DeveloperWindowTests : IDisposable
{
    // What the scene file sets: where the two pictures stand (UI units, one a pixel in the 450 x 800 window), their size and turn.
    private static readonly Vector2 SpriteCentre = new(-110f, -220f);
    private static readonly Vector2 RendererCentre = new(110f, -220f);
    private const float Side = 192f;
    private const float Turn = 25f;
    private static readonly UIColor[] SpriteColours = [new(1f, 0.6f, 0.3f, 1f), new(0.2f, 0.4f, 0.9f, 1f), new(0.9f, 0.2f, 0.3f, 1f)];
    private static readonly UIColor[] RendererColours = [new(0.3f, 0.8f, 0.4f, 1f), new(0.95f, 0.75f, 0.1f, 1f), new(0.5f, 0.2f, 0.8f, 1f)];

    private readonly string folder = Path.Combine(Path.GetTempPath(), "cuadrol-developer-tests-" + Guid.NewGuid().ToString("N"));

    public DeveloperWindowTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        EngineHost.Reset(new EngineHostOptions { LogToConsole = false });
        Directory.Delete(folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Layer pixels (row 0 at the top) checked on both pictures: what each shows there.</summary>
    public static TheoryData<string, int, int> Points => new()
    {
        { "the middle of the face (the face's mask)", 64, 62 },
        { "the cheek (the face's mask)", 52, 70 },
        { "the hoodie's body (its first mask)", 36, 122 },
        { "the pocket (its second mask)", 64, 122 },
        { "a drawstring (no mask: the layer's own white)", 58, 108 },
        { "the neck under the hoodie (the face's mask, shaded)", 64, 92 },
    };

    [WindowFact]
    public void Both_shader_tests_paint_the_masks_colours_where_the_masks_are_and_the_layers_own_elsewhere()
    {
        string png = Path.Combine(folder, "developer-avatars.png");
        var (code, output, error) = DesktopProcess.Run(["--scene", "Developer", "--screenshot", png, "--frames", "30"],
            env => env["XDG_DATA_HOME"] = Path.Combine(folder, "data"));
        Assert.True(code == 0, "exit " + code + "\n" + output + error);
        Assert.DoesNotContain("[error]", error, StringComparison.Ordinal);
        Assert.DoesNotContain("Shader", error, StringComparison.Ordinal);
        KeptScreenshots.Keep(png);

        Image image = Rl.LoadImage(png);
        try
        {
            foreach (object[] point in Points)
            {
                (string what, int x, int y) = ((string)point[0], (int)point[1], (int)point[2]);
                Near(Expected(SpriteColours, x, y), At(image, Sprite(x, y)), "sprite: " + what);
                Near(Expected(RendererColours, x, y), At(image, OnRenderer(x, y)), "renderer: " + what);
            }

            // The masks' colours really are the colours of the masked areas: the face's middle and the hoodie's body.
            Near(SpriteColours[0], At(image, Sprite(64, 62)), "sprite: the face is the first mask's colour");
            Near(RendererColours[1], At(image, OnRenderer(36, 122)), "renderer: the hoodie is its mask's colour");
            // Outside both layers the window's own background shows.
            Color ground = At(image, new Vector2(225f, 330f));
            Near(Straight(ground), At(image, Sprite(4, 4)), "sprite: outside both layers");
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    [WindowFact]
    public void Where_the_shader_cannot_run_the_layers_are_drawn_untinted_after_one_warning()
    {
        EngineHost host = EngineHost.Reset(new EngineHostOptions
        {
            LogToConsole = false,
            CaptureLog = true,
            Clock = new ManualClock(),
            DataRoot = Path.Combine(folder, "data"),
        });
        DesktopScenes.Register();
        MaskedAvatarProgram.Register(fragmentSource: "#version 330\nthis is not GLSL");
        string png = Path.Combine(folder, "developer-avatars-untinted.png");
        try
        {
            SceneManager.LoadScene("Developer");
            var desktop = new DesktopHost(host, new DesktopHostOptions { Font = Assets.MainFont(), FixedStep = true, Sound = false, Frames = 20, ScreenshotPath = png });
            new UIRenderer().Attach(desktop);
            Assert.Equal(0, desktop.Run());
        }
        finally
        {
            MaskedAvatarProgram.Register();
        }

        var warnings = host.CapturedLog!.Warnings.Where(w => w.Message.Contains(MaskedAvatarShader.Name, StringComparison.Ordinal)).ToList();
        Assert.Single(warnings);
        KeptScreenshots.Keep(png);
        Image image = Rl.LoadImage(png);
        try
        {
            // No tint anywhere: the face and the hoodie show the layers' own grey, the drawstring its white.
            foreach (object[] point in Points)
            {
                (string what, int x, int y) = ((string)point[0], (int)point[1], (int)point[2]);
                UIColor untinted = Expected([], x, y);
                Near(untinted, At(image, Sprite(x, y)), "sprite, untinted: " + what);
                Near(untinted, At(image, OnRenderer(x, y)), "renderer, untinted: " + what);
            }
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    /// <summary>The window pixel of a layer pixel's middle on the sprite.</summary>
    private static Vector2 Sprite(int x, int y) => Window(SpriteCentre, (x + 0.5f) / 128f - 0.5f, 1f, y);

    /// <summary>On the renderer the quad is turned about the vertical axis: seen head-on its width shrinks by the turn's cosine.</summary>
    private static Vector2 OnRenderer(int x, int y) => Window(RendererCentre, (x + 0.5f) / 128f - 0.5f, MathF.Cos(Turn * MathF.PI / 180f), y);

    private static Vector2 Window(Vector2 centre, float u, float squeeze, int y) =>
        new(225f + centre.X + u * Side * squeeze, 400f - centre.Y + ((y + 0.5f) / 128f - 0.5f) * Side);

    /// <summary>The hoodie over the face, each tinted with its masks' colours (none given: untinted), as the avatar layers tint.</summary>
    private static UIColor Expected(UIColor[] colours, int x, int y)
    {
        UIColor face = Tinted("head.round", x, y, colours.Length > 0 ? [colours[0]] : []);
        UIColor hoodie = Tinted("body.hoodie", x, y, colours.Length > 0 ? [colours[1], colours[2]] : []);
        // Premultiplied: the hoodie over the face.
        float a = hoodie.a + face.a * (1f - hoodie.a);
        UIColor stacked = new(hoodie.r + face.r * (1f - hoodie.a), hoodie.g + face.g * (1f - hoodie.a), hoodie.b + face.b * (1f - hoodie.a), a);
        return a > 0f ? new UIColor(stacked.r / a, stacked.g / a, stacked.b / a, 1f) : stacked;
    }

    private static UIColor Tinted(string drawing, int x, int y, UIColor[] colours)
    {
        UIColor[] layer = AvatarArt.Colors(AvatarArt.Pixels(AvatarArt.LayerFile(drawing))!);
        UIColor[][] masks = Enumerable.Range(0, colours.Length).Select(k => AvatarArt.Colors(AvatarArt.Pixels(AvatarArt.MaskFile(drawing, k))!)).ToArray();
        return ManagerAvatars.ColorizeLayer(layer, masks, colours)[x + 128 * y];
    }

    private static UIColor Straight(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f, 1f);

    private static Color At(Image image, Vector2 p) => Rl.GetImageColor(image, (int)MathF.Floor(p.X), (int)MathF.Floor(p.Y));

    private static void Near(UIColor expected, Color actual, string what)
    {
        const int tolerance = 10;
        bool ok = Math.Abs(expected.r * 255f - actual.R) <= tolerance && Math.Abs(expected.g * 255f - actual.G) <= tolerance && Math.Abs(expected.b * 255f - actual.B) <= tolerance;
        Assert.True(ok, $"{what}: expected about ({expected.r * 255f:0}, {expected.g * 255f:0}, {expected.b * 255f:0}), got ({actual.R}, {actual.G}, {actual.B})");
    }
}
