using BenchmarkDotNet.Attributes;
using Cuadrol.Client.State;
using Cuadrol.Desktop;
using Engine;
using Engine.UI;
using Vanto.Games.Data;
using Vanto.Games.Data.Items;

namespace Cuadrol.Bench;

/// <summary>
/// The UI's own work per frame in the offline main scene with the shop's avatar section open and 30
/// bodies listed (the catalogue's own and 29 more): the engine frame and the panels' update, headless,
/// no drawing. The fake server's object is switched off once the screen is steady: its developer
/// overlay (the answer mode's line) is the harness's, not the client's, and builds its text every
/// frame. A steady frame allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class MainShopFrameBenchmark
{
    public const int Listed = 30;

    private EngineHost host = null!;
    private string folder = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "cuadrol-bench-main-" + Guid.NewGuid().ToString("N"));
        host = EngineHost.Reset(new EngineHostOptions
        {
            ApplicationId = OfflineStart.ApplicationId,
            DataRoot = folder,
            LogToConsole = false,
            Clock = new ManualClock(),
            ScreenWidth = 450,
            ScreenHeight = 800,
        });
        UIEventSystem.ResetState();
        var options = Cuadrol.Desktop.CommandLine.Parse(["--seed", "11"], out string? error) ?? throw new InvalidOperationException(error);
        var configuration = DesktopConfiguration.Load(ConfigurationFile(), out string? bad) ?? throw new InvalidOperationException(bad);
        if (!Cuadrol.Desktop.Program.Start(options, configuration, null, out string? problem))
        {
            throw new InvalidOperationException(problem);
        }
        for (int i = 0; i < 600 && SceneManager.ActiveSceneName != DesktopScenes.Main; i++)
        {
            Frame();
        }
        if (SceneManager.ActiveSceneName != DesktopScenes.Main)
        {
            throw new InvalidOperationException("the main scene was not reached");
        }

        ItemModel catalogue = App.ItemModel!;
        int id = catalogue.Elements.Max(i => i.Id);
        for (int i = 1; i < Listed; i++)
        {
            catalogue.Add(new AvatarItem
            {
                Id = id + i,
                Type = AvatarItemType.Body,
                Name = "Body000",
                State = ItemState.Purchasable,
                DefaultState = DefaultState.OnSale,
                Cost = Currency.Create(CurrencyType.Gold, 10 * i),
                Layers = [],
                Colors = [],
            });
        }
        App.Controls.Main.FocusedSection = MainSection.Shop;
        App.Controls.Main.Shop.FocusedSection = ShopSection.Avatars;
        // The list adds a row a frame; then the frames are steady.
        for (int i = 0; i < 120; i++)
        {
            Frame();
        }
        int rows = GameObject.Find("UI Root")!.GetComponentsInChildren<Cuadrol.Client.UI.Bindings.UIParentTypeItems>()
            .Single(p => p.GameObject.ActiveInHierarchy).items.Count;
        if (rows != Listed)
        {
            throw new InvalidOperationException($"{rows} items listed, not {Listed}");
        }
        (GameObject.Find("ManagerTest") ?? throw new InvalidOperationException("no fake server")).SetActive(false);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        EngineHost.Reset(new EngineHostOptions { LogToConsole = false });
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>A frame as the program runs it, without the drawing: tick, then bring the batches up to date.</summary>
    [Benchmark]
    public void UiWorkPerFrame() => Frame();

    private void Frame()
    {
        host.Tick(1f / 60);
        UIPanel.UpdateAll();
    }

    // The program's own development settings, from the source tree (the benchmark runs from a copy of its build).
    private static string ConfigurationFile()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "desktop", "config", "client.json");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        throw new FileNotFoundException("desktop/config/client.json was not found above " + AppContext.BaseDirectory);
    }
}
