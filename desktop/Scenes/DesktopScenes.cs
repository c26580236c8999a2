using Cuadrol.Desktop.Gallery;
using Engine;

namespace Cuadrol.Desktop;

/// <summary>The scenes the program can load, registered at start-up.</summary>
public static class DesktopScenes
{
    public const string Load = "0_Load";
    public const string Main = "1_Main";
    public const string Game = "2_Game";

    public static void Register()
    {
        // Until the load screen is built, the load scene shows the product's name and a progress bar.
        SceneManager.AddScene(Load, _ => new GameObject("LoadPlaceholder").AddComponent<LoadPlaceholder>());
        // The UI toolkit's widgets, for people and for the screenshot test (--scene gallery).
        SceneManager.AddScene(GalleryScene.Name, _ => GalleryScene.Build(DesktopFonts.Main, stress: false));
        SceneManager.AddScene(GalleryScene.StressName, _ => GalleryScene.Build(DesktopFonts.Main, stress: true));
    }
}
