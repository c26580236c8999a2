using System.Numerics;
using Cuadrol.Desktop.Gallery;
using Raylib_cs;
using Vanto.Games.Data.Items;
using Color = Raylib_cs.Color;
using Rl = Raylib_cs.Raylib;

namespace Cuadrol.Desktop.Tests;

/// <summary>Generated avatars drawn in a real window: the layers stack in the drawing order and a hat hides the hair.</summary>
public class AvatarWindowTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "cuadrol-avatar-tests-" + Guid.NewGuid().ToString("N"));

    public AvatarWindowTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    private static Color At(Image image, Vector2 centre, float px, float py)
    {
        // The default 450 x 800 window shows 800 units, one per pixel.
        Vector2 ui = AvatarSampleScene.At(centre, px, py);
        return Rl.GetImageColor(image, (int)MathF.Round(225f + ui.X), (int)MathF.Round(400f - ui.Y));
    }

    private static void Near(float r, float g, float b, Color actual, string what)
    {
        const int tolerance = 12;
        bool ok = Math.Abs(r * 255f - actual.R) <= tolerance && Math.Abs(g * 255f - actual.G) <= tolerance && Math.Abs(b * 255f - actual.B) <= tolerance;
        Assert.True(ok, $"{what}: expected about ({r * 255f:0}, {g * 255f:0}, {b * 255f:0}), got ({actual.R}, {actual.G}, {actual.B})");
    }

    private static void Near(ColorType expected, Color actual, string what) => Near(expected.R(), expected.G(), expected.B(), actual, what);

    [WindowFact]
    public void A_hat_shows_its_colour_over_the_head_and_no_hair_where_it_hides_the_hair()
    {
        var png = Path.Combine(folder, "avatar.png");
        var (code, output, error) = DesktopProcess.Run(["--scene", AvatarSampleScene.Name, "--screenshot", png, "--frames", "30"],
            env => env["XDG_DATA_HOME"] = Path.Combine(folder, "data"));
        Assert.True(code == 0, "exit " + code + "\n" + output + error);
        // The sample runs without the load scene's managers; the settings say so, and nothing else may fail.
        Assert.DoesNotContain(error.Split('\n'), l => l.Contains("[error]", StringComparison.Ordinal) && !l.Contains("ControlsSettings", StringComparison.Ordinal));

        var image = Rl.LoadImage(png);
        try
        {
            Assert.Equal(450, image.Width);
            Assert.Equal(800, image.Height);
            var bare = AvatarSampleScene.HairOnlyCentre;
            var hatted = AvatarSampleScene.WithHatCentre;
            var background = AvatarSampleScene.Background;
            int lockX = 64 - AvatarSampleScene.HeadRadius - 4;
            int lockY = (AvatarSampleScene.BrimBottom + AvatarSampleScene.LockBottom) / 2;
            int hatY = (AvatarSampleScene.HatTop + AvatarSampleScene.BrimTop) / 2;
            int headTopY = AvatarSampleScene.LockTop;

            // Without a hat the hair lies over the head's top and hangs beside it.
            Near(AvatarSampleScene.HeadColor, At(image, bare, 64, 64), "the head's middle");
            Near(AvatarSampleScene.HairColor, At(image, bare, lockX, lockY), "a lock beside the head");
            Near(AvatarSampleScene.HairColor, At(image, bare, 64, headTopY), "the hair over the head's top");

            // With the hat: the hat's colour where it covers the head, and no hair anywhere.
            Near(AvatarSampleScene.HatColor, At(image, hatted, 64, headTopY), "the hat over the head's top");
            Near(AvatarSampleScene.HatColor, At(image, hatted, 64, hatY), "the hat's crown");
            Near(AvatarSampleScene.HeadColor, At(image, hatted, 64, 64), "the head's middle under the hat");
            Near(background.r, background.g, background.b, At(image, hatted, lockX, lockY), "where the hidden lock would hang");
            Near(AvatarSampleScene.HeadColor, At(image, hatted, 64, AvatarSampleScene.BrimBottom + 4), "the head's top just below the brim");
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }
}
