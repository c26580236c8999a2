/*
 * Plays requests that the offline server turns down and compares client state and screen before
 * and after. Each test starts a MainScene whose --answer argument picks the server's behaviour,
 * performs the action, runs the scene on so the answer can arrive, and then asserts. The state
 * lives in the static App, so the small helpers at the end read it directly: snapshots taken
 * before the request are compared with fresh ones taken after it. AssertShown covers both outcomes
 * of a message, shown with its exact text or absent.
 */
using Cuadrol.Client.State;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Vanto.Games.Data;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Currencies;
using Vanto.Games.Data.Users.Feats;
using Vanto.Games.Data.Users.Friendships;
using Vanto.Games.Data.Users.Profiles;
using static Cuadrol.Desktop.Tests.MainShopTests;

namespace Cuadrol.Desktop.Tests;

/// <summary>
/// Requests the fake server refuses, offline and headless: the screens keep what they showed, and those
/// that show a refusal show its code's word, never a raw key. Under Reject a refusal carries no code, so
/// nothing says why; a refused purchase still says that it failed.
/// </summary>
public sealed class RefusedRequestsTests
{
    private const string User = "Areas/User/User Area";
    private const string TopName = "Top Bar/Top Bar/Name";
    private const string Notice = "Popups/Popups/Notices/Queue/Notice/Text";

    /// <summary>
    /// Under "confirm" the name itself causes the refusal: "Al" has 2 characters and "Ramona of the
    /// Hills" 19. Under "reject" an acceptable name is refused, and null means that no error is
    /// shown.
    /// </summary>
    [Theory]
    [InlineData("reject", "Ramona", null)]
    [InlineData("confirm", "Al", "Nickname too short")]
    [InlineData("confirm", "Ramona of the Hills", "Nickname too long")]
    public void A_refused_rename_keeps_the_name_and_the_typed_text_and_says_why(string answer, string typed, string? shown)
    {
        using var main = new MainScene(seed: 31, arguments: ["--answer", answer]);
        string before = main.Text(TopName);
        main.Tap("Bottom Bar/Bottom Bar/User Button");
        main.Tap(User + "/Account Tab");
        var input = main.Get(User + "/Account/Name Input").GetComponent<UIInputExtended>()!;
        input.value = typed;

        main.Tap(User + "/Account/Change Name");
        main.Run(60);

        // The stored nickname and the top bar are checked separately, since either could change
        // without the other.
        Assert.Equal("Me", App.User!.Get<UserProfile>()!.Nickname);
        Assert.Equal(before, main.Text(TopName));
        Assert.Equal(typed, input.value);
        AssertShown(main, shown, User + "/Account/Error");
        Assert.DoesNotContain(main.Warnings, w => w.StartsWith("Localization error", StringComparison.Ordinal));
        Assert.Empty(main.Errors);
    }

    [Theory]
    [InlineData("reject", true, null)]
    [InlineData("confirm", false, "That invitation does not exist")]
    public void A_refused_invitation_link_makes_no_friend_and_says_why(string answer, bool knownInviter, string? shown)
    {
        const int Seed = 32;
        // An id that is expected to match no user, for the case where the invitation does not
        // exist; before then stays null.
        int inviter = 999_999;
        FriendshipState? before = null;
        if (knownInviter)
        {
            // The same seed makes the same users: one that the client knows and is not a friend of yet.
            using var first = new MainScene(seed: Seed);
            // First throws if each friendship is already accepted, so the seed must yield at least
            // one that is not.
            var (user, state) = App.User!.Get<UserFriendships>()!.Friendships.First(f => f.Value != FriendshipState.Accepted);
            inviter = user.Id;
            before = state;
        }

        // The invitation arrives as a start-up argument, so no tap is needed: running the scene is
        // enough for it to be handled.
        using var main = new MainScene(seed: Seed, arguments: ["--answer", answer, "--url", "https://invite.offline.invalid/invite/cuadrol/?action=invite&id=" + inviter + "&token=abc123"]);
        main.Run(60);

        // The cast to a nullable state makes a missing entry come out as null. Without it
        // SingleOrDefault would give the enum's default value, which could not be told from a real
        // state.
        FriendshipState? now = App.User!.Get<UserFriendships>()!.Friendships.Where(f => f.Key.Id == inviter).Select(f => (FriendshipState?)f.Value).SingleOrDefault();
        Assert.Equal(before, now);
        AssertShown(main, shown, Notice);
        Assert.DoesNotContain(main.Warnings, w => w.StartsWith("Localization error", StringComparison.Ordinal));
        Assert.Empty(main.Errors);
    }

    [Fact]
    public void Under_reject_find_a_game_and_collect_leave_the_screens_as_they_were()
    {
        using var main = new MainScene(seed: 33, arguments: ["--answer", "reject"]);
        main.Tap("Areas/Game/Game Area/Play/Play/Play Button");
        main.Run(120);

        // No game was created and the main scene is still active, so the refused search led
        // nowhere.
        Assert.Null(App.Game);
        Assert.Equal(DesktopScenes.Main, SceneManager.ActiveSceneName);
        Assert.NotNull(main.Find("Areas/Game/Game Area/Play/Play/Play Button"));

        main.Tap("Bottom Bar/Bottom Bar/User Button");
        main.Tap(User + "/Achievements/Achievements Tab");
        const string Feats = User + "/Achievements/Achievements/Feats/List";
        // The test needs a feat that is ready to collect; First throws if the seed offers none.
        GameObject row = RowsOf(main, Feats).First(r => Find(r, "Collect") is not null);
        string progress = TextIn(row, "Progress");
        string[] levels = Levels();
        long[] balances = Balances();

        main.Tap(Find(row, "Collect")!);
        main.Run(60);

        Assert.Equal(levels, Levels());
        Assert.Equal(balances, Balances());
        Assert.NotNull(Find(row, "Collect"));
        Assert.Equal(progress, TextIn(row, "Progress"));
        Assert.Empty(main.Errors);
    }

    [Theory]
    [InlineData("Buy")]
    [InlineData("Buy all")]
    public void A_refused_purchase_keeps_the_balance_and_the_owned_items_and_says_it_failed(string button)
    {
        const string Shop = "Areas/Shop/Shop Area";
        using var main = new MainScene(seed: 11, arguments: ["--answer", "reject"]);
        main.Tap("Bottom Bar/Bottom Bar/Shop Button");
        main.Tap(Shop + "/Avatars Tab");
        // Sets the focused type directly instead of tapping its tab; the few frames that follow
        // let the list catch up before its rows are read.
        App.Controls.Main.Shop.FocusedAvatarType = "Background";
        main.Run(5);
        GameObject row = RowsOf(main, Shop + "/Avatars/Items/List").Single(r => TextIn(r, "Name") == "Blue background");
        main.Tap(row);
        // Taken after the row is tapped and before the purchase, so only the effect of the refused
        // request is compared.
        long[] balances = Balances();
        int[] owned = Owned();
        string shown = main.Text("Top Bar/Top Bar/Gold/Amount");

        if (button == "Buy")
        {
            main.Tap(Find(row, "Buy")!);
        }
        else
        {
            main.Tap(Shop + "/Cart Tab");
            main.Tap(Shop + "/Cart/Buy All");
        }
        main.Run(60);

        Assert.Equal(balances, Balances());
        Assert.Equal(owned, Owned());
        Assert.Equal(shown, main.Text("Top Bar/Top Bar/Gold/Amount"));
        // Holds for both buttons: the refusal leaves the item in the cart.
        Assert.Single(App.Controls.Main.Shop.CartItems);
        Assert.Equal("Blue background could not be bought", main.Text(Notice));
        Assert.DoesNotContain(main.Warnings, w => w.StartsWith("Localization error", StringComparison.Ordinal));
        Assert.Empty(main.Errors);
    }

    /// <summary>
    /// Ids are sorted so that two snapshots compare equal whatever order the purchases are listed
    /// in.
    /// </summary>
    private static int[] Owned() => App.User!.Get<Vanto.Games.Data.Users.ItemPurchases.UserItemPurchases>()!.PurchasedItems.Select(i => i.Id).Order().ToArray();

    private static void AssertShown(MainScene main, string? shown, string path)
    {
        // A null text demands that nothing is found at the path; an empty label there would fail.
        if (shown is null)
            Assert.Null(main.Find(path));
        else
            Assert.Equal(shown, main.Text(path));
    }

    /// <summary>
    /// One string per feat, so a feat with id 7 at level 2 reads "7:2" and a mismatch names the
    /// feat.
    /// </summary>
    private static string[] Levels() => App.User!.Get<UserFeats>()!.Feats.Select(f => f.Id + ":" + f.Level).ToArray();

    /// <summary>
    /// Follows the order of the enum's values, so two snapshots line up currency by currency.
    /// </summary>
    private static long[] Balances() => Enum.GetValues<CurrencyType>().Select(t => App.User!.Get<UserCurrencies>()![t].Value).ToArray();
}
