using System.Reflection;
using Cuadrol.Desktop.Gallery;
using Engine;
using Engine.Audio;
using Engine.UI;

namespace Cuadrol.Desktop;

/// <summary>The scenes the program can load: the scene and template files under assets/scenes, registered at start-up.</summary>
public static class DesktopScenes
{
    public const string Load = "0_Load";
    public const string Main = "1_Main";
    public const string Game = "2_Game";

    /// <summary>Where the scene and template files are, beside the program.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "assets", "scenes");

    /// <summary>The files registered by the last <see cref="Register"/>; templates come from here.</summary>
    public static SceneLibrary Library { get; private set; } = new();

    /// <summary>
    /// Makes the files' scenes loadable by name in the current engine host. <paramref name="screenshotFrame"/>
    /// is the frame whose drawing becomes a screenshot, when one is asked for.
    /// </summary>
    public static void Register(long screenshotFrame = 0)
    {
        RegisterComponentTypes();
        MaskedAvatarProgram.Register();
        var library = new SceneLibrary();
        AddAssetSources(library);
        AddRules(library);
        library.AddFolder(Folder);
        Library = library;
        SceneManager.AddSceneSource(library.FindScene);
        // The UI toolkit's widgets, built in code, for people and for the screenshot test (--scene gallery).
        SceneManager.AddScene(GalleryScene.Name, _ => GalleryScene.Build(DesktopFonts.Main, stress: false, screenshotFrame));
        SceneManager.AddScene(GalleryScene.StressName, _ => GalleryScene.Build(DesktopFonts.Main, stress: true, screenshotFrame));
        // Two generated avatars, for people and for the screenshot test (--scene gallery-avatar).
        SceneManager.AddScene(AvatarSampleScene.Name, _ => AvatarSampleScene.Build());
        // The board alone over a seeded game of its own (--scene board-preview, board-start-2 … 4).
        Boards.BoardPreview.Register();
    }

    /// <summary>
    /// The assets files may name: the main font ("main"), the load screen's atlas ("load"), the main scene's ("main-ui"), the game settings' and teams' pictures ("room-ui"), the shop's item types ("shop-ui"), the item
    /// types' template atlases ("template-board" …), the sounds' clips ("ButtonClick" …) and the offline avatar
    /// drawings ("avatar/head.round", its mask "avatar/head.round#0").
    /// </summary>
    public static void AddAssetSources(SceneLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        library.AddAssetSource<DynamicFont>(name => name == DesktopFonts.MainName ? DesktopFonts.Main : null);
        library.AddAssetSource<UIAtlas>(name => name == LoadArt.AtlasName ? LoadArt.Atlas : MainArt.Find(name) ?? RoomArt.Find(name) ?? ShopTypeArt.Find(name) ?? GameArt.Find(name) ?? TemplateAtlases.Find(name));
        library.AddAssetSource<AudioClip>(DesktopSounds.Find);
        library.AddAssetSource<Texture>(AvatarPictures.Find);
    }

    /// <summary>The program's own checks of every object the files hold, beyond their types and fields.</summary>
    public static void AddRules(SceneLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        library.AddRule(Cuadrol.Client.UI.Conditions.ConditionSceneRules.ConditionGroups);
    }

    /// <summary>The component types files may name: those of this program and of our libraries it uses.</summary>
    public static void RegisterComponentTypes()
    {
        var program = typeof(DesktopScenes).Assembly;
        ComponentTypes.Register(program);
        // Named here: an assembly nothing in the program touches yet is not among its references.
        ComponentTypes.Register(typeof(Engine.UI.UIWidget).Assembly);
        ComponentTypes.Register(Cuadrol.Client.ClientAssembly.Assembly);
        foreach (var name in program.GetReferencedAssemblies())
        {
            if (IsOurs(name.Name))
            {
                ComponentTypes.Register(Assembly.Load(name));
            }
        }
    }

    private static bool IsOurs(string? name) =>
        name is not null && (name == "Engine" || name.StartsWith("Engine.", StringComparison.Ordinal)
            || name.StartsWith("Vanto", StringComparison.Ordinal) || name.StartsWith("Cuadrol.", StringComparison.Ordinal));
}
