/*
 * Checks how item atlases are built from a template atlas and a downloaded sheet, shared, and
 * destroyed when their last user gives them back, and how sound clips get the names they are
 * played by. AtlasTests starts a DownloadWorld whose ManagerAtlases is filled with templates, then
 * loads and unloads atlases for test items whose sheets are either cached or published on the test
 * server. Loads and unloads have to balance, and the tests read the result from
 * texture.isDestroyed and the server's request count. AudioClipTests fills a ManagerAudioClips
 * template, instantiates it and plays sounds after the first tick.
 */
using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Cuadrol.Client.Tests.Fixtures;
using Engine;
using Engine.Audio;
using Engine.UI;
using Vanto.Games.Data;
using Vanto.Games.Data.Items;

namespace Cuadrol.Client.Tests.Services;

/// <summary>Item atlases over downloaded sheets, counted by reference.</summary>
public sealed class AtlasTests : IAsyncLifetime
{
    /// <summary>
    /// Keeps each template under its type's name, so that a test can compare a built atlas with it
    /// or spoil it beforehand.
    /// </summary>
    private readonly Dictionary<string, UIAtlas> templates = new();
    private DownloadWorld world = null!;

    public async Task InitializeAsync() => world = await DownloadWorld.Start(chain => chain.With<ManagerAtlases>(m =>
    {
        // Each game item type gets a template, but of the interface types only Buttons does, and
        // avatar items get none. The tests for missing templates rely on these gaps.
        foreach (ControlsGame.GameItemType type in Enum.GetValues<ControlsGame.GameItemType>())
        {
            m.gameDefaultAtlases.Add(type, Template(type.ToString()));
        }

        m.interfaceDefaultAtlases.Add(InterfaceItemType.Buttons, Template("Buttons"));
    }));

    public async Task DisposeAsync() => await world.DisposeAsync();

    private ManagerAtlases Atlases => ManagerAtlases.Instance!;

    private UIAtlas Template(string type)
    {
        var atlas = new UIAtlas(new Material(new Texture(2, 2), "Shader of " + type));
        atlas.AddSprite(new UISpriteData(type + " sprite", 0, 0, 2, 2));
        templates[type] = atlas;
        return atlas;
    }

    private WebFile Sheet(int number, bool cached = false)
    {
        string name = DownloadWorld.Name(number);
        byte[] png = DownloadWorld.Png(4, 4, 0, 200, 0);
        // A cached sheet is at hand during the call, so its atlas can arrive synchronously; a
        // published one has to be fetched from the server over several frames.
        if (cached)
        {
            world.Cache(name, png);
        }
        else
        {
            world.Publish(name, png);
        }

        return world.File(name);
    }

    private static T WithSheet<T>(T item, WebFile sheet) where T : Item
    {
        item.AddFile(ItemFileType.Atlas, sheet);
        return item;
    }

    [Fact]
    public void Two_views_share_one_download_and_one_build_over_the_templates_own_sprites_until_the_second_gives_it_back()
    {
        WebFile sheet = Sheet(1);
        GameItem token = WithSheet(new TestGameItem(1, "CuadrolToken"), sheet);
        var heard = new List<(UIAtlas Atlas, long Frame)>();

        // Giving back an atlas that was not taken must not count against the two loads that
        // follow.
        Atlases.UnloadAtlas(token);
        Atlases.LoadAtlas(token, a => heard.Add((a, Time.FrameCount)));
        Atlases.LoadAtlas(token, a => heard.Add((a, Time.FrameCount)));
        world.RunUntil(() => heard.Count == 2, "both atlases");

        UIAtlas atlas = heard[0].Atlas;
        UIAtlas template = templates["CuadrolToken"];
        Assert.Same(atlas, heard[1].Atlas);
        // The callbacks run one per frame, so the second view hears exactly one frame after the
        // first.
        Assert.Equal(heard[0].Frame + 1, heard[1].Frame);
        // The sprite list is the template's own object, while the material is a new one with the
        // same shader, so the sheet's texture does not end up on the template.
        Assert.Same(template.spriteList, atlas.spriteList);
        Assert.NotSame(template.material, atlas.material);
        Assert.Equal("Shader of CuadrolToken", atlas.material.shaderName);
        Texture texture = atlas.texture!;
        Assert.Equal((4, 4), (texture.width, texture.height));
        Assert.Equal(1, world.Server.Total);

        // Two loads need two unloads: the texture survives the first and is destroyed by the
        // second. The third finds nothing to release.
        Atlases.UnloadAtlas(token);
        Assert.False(texture.isDestroyed);
        Atlases.UnloadAtlas(token);
        Assert.True(texture.isDestroyed);
        Atlases.UnloadAtlas(token);

        // Asked again: a new atlas, built inside the call from the cached sheet.
        UIAtlas? again = null;
        Atlases.LoadAtlas(token, a => again = a);
        Assert.NotNull(again);
        Assert.NotSame(atlas, again);
        // The total is still 1, as the sheet came from the cache and not from the server.
        Assert.Equal(1, world.Server.Total);
    }

    /// <summary>
    /// The type is matched to a template without regard to case. A type that names no template, or
    /// a null one, falls back to the board's.
    /// </summary>
    [Theory]
    [InlineData("CuadrolDice", "CuadrolDice")]
    [InlineData("cuadroldice", "CuadrolDice")]
    [InlineData("Chessboard", "CuadrolBoard")]
    [InlineData(null, "CuadrolBoard")]
    public void A_game_item_takes_its_types_template_and_one_whose_type_names_none_the_boards(string? type, string template)
    {
        var item = new TestGameItem(1, "CuadrolBoard") { Type = type };
        WithSheet(item, Sheet(1, cached: true));
        UIAtlas? atlas = null;

        Atlases.LoadAtlas(item, a => atlas = a);

        Assert.Same(templates[template].spriteList, atlas!.spriteList);
    }

    [Fact]
    public void An_item_without_template_or_sheet_never_gets_an_atlas_and_gives_back_nothing_it_did_not_take()
    {
        WebFile sheet = Sheet(1, cached: true);
        Texture? mine = null;
        // The test takes its own reference to the sheet. If an unload below released something
        // that was not taken, this texture would be destroyed.
        world.Downloads.LoadTexture(sheet, t => mine = t);
        InterfaceItem crown = WithSheet(new TestInterfaceItem(2, InterfaceItemType.Crown), sheet);
        // Has a template but no sheet, the reverse of the crown, which has a sheet but no
        // template.
        var plain = new TestInterfaceItem(3, InterfaceItemType.Buttons);
        int heard = 0;

        Atlases.LoadAtlas(crown, _ => heard++);
        Atlases.LoadAtlas(crown, _ => heard++);
        Atlases.LoadAtlas(plain, _ => heard++);
        world.Chain.Frames(3);
        Atlases.UnloadAtlas(crown);
        Atlases.UnloadAtlas(crown);
        Atlases.UnloadAtlas(plain);

        Assert.Equal(0, heard);
        Assert.False(mine!.isDestroyed);
    }

    [Fact]
    public void A_failed_build_is_logged_with_the_items_id_and_type_and_no_callback_runs()
    {
        // Without a material the template cannot be copied, which makes the build of the dice
        // atlas fail.
        templates["CuadrolDice"].material = null!;
        GameItem dice = WithSheet(new TestGameItem(5, "CuadrolDice"), Sheet(1, cached: true));
        AvatarItem hat = WithSheet(new TestAvatarItem(6, AvatarItemType.Hat), Sheet(2, cached: true));
        int heard = 0;

        Atlases.LoadAtlas(dice, _ => heard++);
        Atlases.LoadAtlas(hat, _ => heard++);

        Assert.Equal(0, heard);
        // Only the start of this message is compared, because the text after it depends on the
        // error raised; the hat's message is fixed and compared whole.
        Assert.Contains(world.Chain.Log, e => e.Level == LogLevel.Error && e.Message.StartsWith("ManagerAtlases: the atlas of item 5 (CuadrolDice) could not be built: ", StringComparison.Ordinal));
        Assert.Contains(world.Chain.Log, e => e.Level == LogLevel.Error && e.Message == "ManagerAtlases: the atlas of item 6 (Hat) could not be built: no template atlas for items of class TestAvatarItem");
    }

    [Fact]
    public void An_item_sent_again_as_a_new_object_gets_its_own_atlas_and_the_old_one_lives_on()
    {
        WebFile sheet = Sheet(1, cached: true);
        GameItem first = WithSheet(new TestGameItem(1, "CuadrolBoard"), sheet);
        // Same id, type and sheet as the first, but another object. Atlases are kept per object,
        // so giving back the second leaves the first's texture alive.
        GameItem second = WithSheet(new TestGameItem(1, "CuadrolBoard"), sheet);
        UIAtlas? a = null;
        UIAtlas? b = null;

        Atlases.LoadAtlas(first, x => a = x);
        Atlases.LoadAtlas(second, x => b = x);
        Atlases.UnloadAtlas(second);

        Assert.NotSame(a, b);
        Assert.False(a!.texture!.isDestroyed);
    }
}

/// <summary>Sound clips registered under their sounds' names.</summary>
public sealed class AudioClipTests
{
    [Fact]
    public void Each_clip_takes_its_sounds_name_and_plays_by_it()
    {
        using var host = new TestHost();
        GameObject template = GameObject.CreateTemplate("ManagerAudioClips");
        ManagerAudioClips clips = template.AddComponent<ManagerAudioClips>();
        AudioClip click = Tone("a"), dice = Tone("b");
        clips.mainAudios.Add(ControlsSettings.MainSounds.ButtonClick, click);
        clips.gameAudios.Add(ControlsSettings.GameSounds.DiceRolling, dice);
        // A sound without a clip must give a warning and not stop the other clips from being
        // registered.
        clips.mainAudios.Add(ControlsSettings.MainSounds.Buy, null!);
        EngineObject.Instantiate(template);
        // Before the first tick no clip is registered under this name, so playing it returns none.
        Assert.True(SoundEffects.Play("ButtonClick").IsNone);

        host.Host.Tick(TestHost.Frame);

        // The clips were created as "a" and "b"; registering them renames them after their keys,
        // and that name is what Play looks up.
        Assert.Equal(("ButtonClick", "DiceRolling"), (click.Name, dice.Name));
        Assert.True(SoundEffects.IsPlaying(SoundEffects.Play("ButtonClick")));
        Assert.True(SoundEffects.IsPlaying(SoundEffects.Play("DiceRolling")));
        Assert.Same(click, ManagerAudioClips.Instance!.MainAudios[ControlsSettings.MainSounds.ButtonClick]);
        Assert.Contains(host.Host.CapturedLog!.Entries, e => e == new LogEntry(LogLevel.Warning, "ManagerAudioClips: no clip for Buy; it stays silent"));
    }

    private static AudioClip Tone(string name) => AudioClip.Create(name, Enumerable.Repeat(0.5f, 441).ToArray());
}
