using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Engine;
using Engine.Raylib;
using Engine.Raylib.UI;
using Engine.UI;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.ItemSelections;

namespace Cuadrol.Desktop.Tests;

/// <summary>
/// User rows in a real window, offline: each row shows its own user's avatar, tinted with that user's
/// colours (the middle of each picture as the user's worn parts compose it), and the users look different.
/// </summary>
public sealed class AvatarRowsWindowTests : IDisposable
{
    private const string User = "Areas/User/User Area";

    private readonly MainScene main = new(seed: 11);

    public void Dispose() => main.Dispose();

    [WindowFact]
    public void The_friends_and_requests_rows_show_each_users_own_tinted_avatar()
    {
        main.Tap("Bottom Bar/Bottom Bar/User Button");
        main.Tap(User + "/Social Tab");
        main.Run(30);

        // The first rows of each list, in view at the top of their lists.
        var pictures = new List<UITextureUserAvatar>();
        foreach (string list in new[] { "/Social/Friends/Friends/List", "/Social/Friends/Requests/List" })
        {
            pictures.AddRange(main.Get(User + list).GetComponentsInChildren<UITextureUserAvatar>()
                .OrderByDescending(p => p.Transform.Position.Y).Take(list.Contains("Requests", StringComparison.Ordinal) ? 2 : 4));
        }

        Check(pictures, "avatar-rows-social.png");
    }

    [WindowFact]
    public void A_room_with_four_players_shows_each_players_own_tinted_avatar()
    {
        MainSceneGameTests.SearchByDistribution(main);
        GameObject row = MainSceneGameTests.Rows(main).First(r => Game(r) is { Settings.RequiredPlayers: 4 } g && g.GetIncompleteTeam() is not null);
        Game game = Game(row);
        main.Tap(row);
        main.Run(10);
        // Into the room's first team with a free place, then computer players until it is full (not ready, it waits).
        main.Tap(main.Get(MainSceneGameTests.Room + "/Teams").GetComponentsInChildren<Cuadrol.Client.State.Commands.JoinGameAsPlayer>().First(j => j.GameObject.ActiveInHierarchy && j.Team is { } t && t.PlayersCount < t.RequiredPlayers).GameObject);
        main.Run(30);
        // The room's own add-bot control, wherever its section shows it.
        var addBot = main.Get(MainSceneGameTests.Room).GetComponentsInChildren<Cuadrol.Client.State.Commands.AddBot>(true).First();
        for (int i = 0; i < 8 && game.Players.Count < 4; i++)
        {
            addBot.OnClick();
            main.Run(120);
        }

        Assert.True(game.Players.Count == 4, $"app game {App.Game?.Id} this {game.Id} players {game.Players.Count} errors {string.Join(";", main.Errors)} last {string.Join(" / ", main.Host.CapturedLog!.Entries.TakeLast(6).Select(e => e.Message))}");
        var pictures = main.Get(MainSceneGameTests.Room + "/Teams").GetComponentsInChildren<UITextureUserAvatar>().Where(p => p.User is not null).ToList();
        Assert.Equal(game.Players.Select(u => u.Id).Order(), pictures.Select(p => p.User!.Id).Order());

        Check(pictures, "avatar-rows-room.png");
    }

    private void Check(List<UITextureUserAvatar> pictures, string name)
    {
        Assert.True(pictures.Count >= 4, pictures.Count + " pictures");
        List<IUser> users = pictures.Select(p => p.User!).ToList();
        // Different users, different avatars: what each wears and its colours.
        Assert.Equal(users.Count, users.Select(Look).Distinct().Count());
        var spots = pictures.Select(p => GameWindowTests.Spot("the avatar of user " + p.User!.Id, p.GetComponent<UIWidget>()!, GameWindowTests.Face(p.User))).ToList();

        string png = Path.Combine(Path.GetTempPath(), "cuadrol-" + name);
        var desktop = new DesktopHost(main.Host, new DesktopHostOptions { Font = Assets.MainFont(), FixedStep = true, Sound = false, Frames = 20, ScreenshotPath = png });
        new UIRenderer().Attach(desktop);
        Assert.Equal(0, desktop.Run());
        KeptScreenshots.Keep(png);
        GameWindowTests.Check(Raylib_cs.Raylib.LoadImage(png), spots);
    }

    private static string Look(IUser user)
    {
        var selections = user.Get<UserItemPublicSelections>()!;
        return string.Join(",", selections.SelectedItems.Select(i => i.Id).Order()) + "|"
            + string.Join(",", new[] { Vanto.Games.Data.Items.ColorGroup.Skin, Vanto.Games.Data.Items.ColorGroup.Hair, Vanto.Games.Data.Items.ColorGroup.Eye }.Select(g => selections[g]!.Type));
    }

    private static Game Game(GameObject row) => row.GetComponent<Cuadrol.Client.UI.Bindings.FocusOnGame>()!.Game!;
}
