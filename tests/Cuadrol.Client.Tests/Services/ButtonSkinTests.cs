/*
 * Checks which button skin ManagerSelectedButtons shows and stores across start-up, restart, shop
 * try-ons and new selections. Launch makes the managers, Initialize reads the local files, SignIn
 * adds a user with a selected skin, and FilesLoaded drives the load states up to the end of the
 * download pass; the tests vary the order of these steps. Each raise of the manager's event adds
 * an id to the skins list, while Stored reads what the shared settings hold, so both the sequence
 * shown and the value kept are checked.
 */
using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Cuadrol.Client.Tests.Fixtures;
using Engine;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users.ItemSelections;

namespace Cuadrol.Client.Tests.Services;

/// <summary>The button skin: kept in the shared settings, set early from them, else from the user once the item files are there.</summary>
public sealed class ButtonSkinTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the restart tests replace it; Dispose then acts on the world in use at
    /// the end. The files are left unread so that each test decides when Initialize runs.
    /// </summary>
    private ServiceWorld world = new(readFiles: false);
    /// <summary>
    /// One entry per raise, with null for no skin. The list outlives a restart, so a test that
    /// wants just the second run clears it.
    /// </summary>
    private readonly List<int?> skins = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Looked up on each use, so after a restart it gives the new manager and not the one of the
    /// former world.
    /// </summary>
    private static ManagerSelectedButtons Skins => ManagerSelectedButtons.Instance!;

    private static InterfaceItem Skin(int id, InterfaceItemType type = InterfaceItemType.Buttons)
    {
        InterfaceItem item = ServiceWorld.NewItem<InterfaceItem>(id);
        item.Type = type;
        return item;
    }

    /// <summary>The app's persistent managers as the load scene makes them, started; the local files not read yet.</summary>
    private void Launch()
    {
        // Subscribed before the first frame runs, so that a skin set while the manager starts is
        // recorded too.
        world.Make<ManagerSelectedButtons>().onSetSelectedButtons += () => skins.Add(Skins.SelectedButtons?.Id);
        world.Make<ManagerDownloads>();
        world.Frames(1);
    }

    /// <summary>The client's user, who has selected this skin privately.</summary>
    private void SignIn(InterfaceItem own)
    {
        var selections = new UserItemPrivateSelections();
        // The selection is made before the user joins the world, so the skin is already in force
        // when the user appears.
        selections.Select(own);
        world.AddMe(selections);
    }

    /// <summary>The start-up chain from the login to the end of the primary download pass (nothing to download).</summary>
    private void FilesLoaded()
    {
        App.Controls.Load.State = LoadState.Identified;
        ManagerDownloads.Instance!.StartMainDownload();
        App.Controls.Load.State = LoadState.Named;
        world.Frames(2);
        // Compared with >= because the state may have moved past FilesLoaded within the two
        // frames. A failure here points at the load chain, not at the skin.
        Assert.True(App.Controls.Load.State >= LoadState.FilesLoaded);
    }

    /// <summary>
    /// Gives null both when the key is missing and when null itself was stored; use HasKey to tell
    /// them apart.
    /// </summary>
    private object? Stored() => world.Data.SharedSettings!.GetObject<object?>(ManagerSelectedButtons.SELECTED_BUTTONS_KEY, null);

    [Fact]
    public void On_a_first_start_there_is_no_skin_until_the_files_are_loaded_then_the_users_own_is_set_and_stored()
    {
        Launch();
        world.Data.Initialize();
        SignIn(Skin(31));
        Assert.Empty(skins);

        FilesLoaded();

        Assert.Equal([31], skins);
        Assert.Equal(31, Assert.IsType<InterfaceItem>(Stored()).Id);
    }

    [Fact]
    public void A_later_start_sets_the_stored_skin_as_soon_as_the_files_are_read_and_keeps_it_at_files_loaded()
    {
        Launch();
        world.Data.Initialize();
        SignIn(Skin(31));
        FilesLoaded();
        // The settings written in the first run carry over to the new world, which is how skin 31
        // is known before the login.
        world = world.Restart(readFiles: false);
        skins.Clear();

        // The persistent-data manager read the shared settings when it woke: the stored copy, before any login.
        Launch();
        Assert.Equal([31], skins);
        Assert.Null(App.User);

        // The user now selects 32, yet the stored 31 stays: at files loaded the user's choice
        // counts only when no skin was set before.
        SignIn(Skin(32));
        FilesLoaded();
        Assert.Equal([31], skins);

        // Every later reading of the files (each connection) sets it again.
        world.Data.Initialize();
        Assert.Equal([31, 31], skins);
    }

    [Fact]
    public void The_same_skin_set_twice_raises_twice_and_writes_twice()
    {
        Launch();
        world.Data.Initialize();
        string file = Path.Combine(Application.PersistentDataPath, ManagerPersistentData.SHARED_SETTINGS_FILE);
        InterfaceItem skin = Skin(30);

        Skins.SelectedButtons = skin;
        // Deleting the file between the two assignments proves the second one writes: the file can
        // exist at the end only if it was written again.
        File.Delete(file);
        Skins.SelectedButtons = skin;

        Assert.Equal([30, 30], skins);
        Assert.True(File.Exists(file));
    }

    public static TheoryData<string> NotSkins => new() { "crown", "avatar", "text" };

    [Theory]
    [MemberData(nameof(NotSkins))]
    public void A_stored_value_that_is_not_a_buttons_item_is_ignored_with_a_warning(string what)
    {
        // The shared settings exist only after this reading, and the value has to be saved to
        // reach the restarted world.
        world.Data.Initialize();
        // Three ways to be wrong: the right class with another type, another item class, and a
        // value that is no item at all.
        object value = what switch
        {
            "crown" => Skin(70, InterfaceItemType.Crown),
            "avatar" => ServiceWorld.NewItem<AvatarItem>(12),
            _ => "DezazurShop",
        };
        world.Data.SharedSettings!.SetObject(ManagerSelectedButtons.SELECTED_BUTTONS_KEY, value);
        world.Data.SaveSharedSettings();
        world = world.Restart(readFiles: false);
        SignIn(Skin(31));

        Launch();
        world.Data.Initialize();

        // Needed because Assert.All passes on an empty list. The number of raises is left open;
        // each must carry the user's own skin 31.
        Assert.NotEmpty(skins);
        Assert.All(skins, id => Assert.Equal(31, id));
        Assert.Contains("ManagerSelectedButtons: the stored button skin is not a Buttons interface item; it is ignored", world.Warnings);
    }

    [Fact]
    public void Without_a_user_or_a_selected_skin_the_skin_is_none_and_that_is_stored()
    {
        Launch();
        world.Data.Initialize();
        // The user exists but has selected nothing, so the single raise carries null.
        world.AddMe(new UserItemPrivateSelections());

        FilesLoaded();

        Assert.Equal([null], skins);
        // Stored alone would give null even if nothing had been written, so the key is checked
        // first.
        Assert.True(world.Data.SharedSettings!.HasKey(ManagerSelectedButtons.SELECTED_BUTTONS_KEY));
        Assert.Null(Stored());
    }

    [Fact]
    public void Trying_a_skin_on_makes_it_the_skin_and_taking_it_off_gives_back_the_users_own()
    {
        Launch();
        world.Data.Initialize();
        SignIn(Skin(31));
        FilesLoaded();
        ControlsShop shop = App.Controls.Main.Shop;
        InterfaceItem tried = Skin(30);

        shop.Preselect(tried);
        // A try-on is stored like any other skin, so taking it off must write the user's own 31
        // back.
        Assert.Equal(30, Assert.IsType<InterfaceItem>(Stored()).Id);
        shop.Unpreselect(tried);

        Assert.Equal([31, 30, 31], skins);
        Assert.Equal(31, Assert.IsType<InterfaceItem>(Stored()).Id);
    }

    [Fact]
    public void A_newly_selected_skin_of_the_user_becomes_the_skin_and_is_the_one_stored()
    {
        Launch();
        world.Data.Initialize();
        SignIn(Skin(31));
        FilesLoaded();
        var selections = App.User!.Get<UserItemPrivateSelections>()!;

        // A crown is an interface item too, but not a Buttons one: it must raise nothing, hence 31
        // and 33 with no entry between.
        selections.Select(Skin(70, InterfaceItemType.Crown));
        selections.Select(Skin(33));

        Assert.Equal([31, 33], skins);
        Assert.Equal(33, Assert.IsType<InterfaceItem>(Stored()).Id);
    }

    [Fact]
    public void A_skin_worn_from_the_shop_shows_once_the_server_has_selected_it()
    {
        Launch();
        world.Data.Initialize();
        SignIn(Skin(31));
        FilesLoaded();
        ControlsShop shop = App.Controls.Main.Shop;
        InterfaceItem bought = Skin(30);

        // Tried on, then worn: the try-on gives way to the selection still in force, then the server's answer selects the new one.
        shop.Preselect(bought);
        shop.Unpreselect(bought);
        App.User!.Get<UserItemPrivateSelections>()!.Select(bought);

        Assert.Equal([31, 30, 31, 30], skins);
        Assert.Equal(30, Assert.IsType<InterfaceItem>(Stored()).Id);
    }
}
