/*
 * Checks that sprite views bound to live game objects show the right entry, follow changes and
 * drop their handlers. Each test starts with a fresh four-player all-against-all game; a test that
 * needs pairs calls TwoTeams first, since that replaces the game and its root object. Make then
 * builds a view under the current root, the test changes game state, and Sprite reads back the
 * name or colour the view wrote. Tests often plant a marker such as "old" or "x" beforehand, so
 * that a rewrite of the same value can be told from no write at all.
 */
using Cuadrol.Client.State;
using Cuadrol.Client.Tests.Fixtures;
using Cuadrol.Client.UI.Bindings;
using Engine;
using Engine.UI;
using Vanto.Games.Actions.CuadrolActions;
using Vanto.Games.Data;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;
using Vanto.Games.Data.Users.Elo;
using Vanto.Games.Data.Users.Feats;
using Color = Engine.UI.Color;

namespace Cuadrol.Client.Tests.Bindings;

/// <summary>Sprite views of players, teams, dice and users in a running game.</summary>
public class GameSpriteTests : IDisposable
{
    /// <summary>
    /// Not readonly, because TwoTeams puts another game here; Dispose ends whichever game the field
    /// holds last.
    /// </summary>
    private BoardGame game = new(CuadrolBoard.Basic4, GameDistribution.AllVsAll4);

    public void Dispose() => game.Dispose();

    /// <summary>A view on a sprite widget, set up on an inactive object and then shown.</summary>
    private T Make<T>(Action<T>? setUp = null, bool show = true)
        where T : Component, new()
    {
        var go = new GameObject(typeof(T).Name);
        // Inactive while it is put together, so setUp can fill the sprite tables and bindings
        // before the view is first shown. With show false it stays that way.
        go.SetActive(false);
        go.Transform.SetParent(game.RootObject.Transform, false);
        // The sprite sits on the view's own object, which is where Sprite looks for it.
        go.AddComponent<UISprite>();
        var view = go.AddComponent<T>();
        setUp?.Invoke(view);
        go.SetActive(show);
        return view;
    }

    private static UISprite Sprite(Component view) => view.GetComponent<UISprite>()!;

    private void TwoTeams()
    {
        // The old game ends before its successor is built, and the field then refers to the new
        // one only. Views, teams and players taken before this call belong to the old game, so
        // fetch them again afterwards.
        game.Dispose();
        game = new BoardGame(CuadrolBoard.Basic4, GameDistribution.TwoTeams4);
    }

    /// <summary>
    /// Entry 1 is in both tables of the first half, so the empty names come from the
    /// all-against-all distribution and not from an empty table.
    /// </summary>
    [Fact]
    public void All_against_all_shows_no_team_badge_and_two_teams_show_their_entry()
    {
        var badges = Make<UISpriteTeam>(s => { s.sprites.Add(1, "team1"); s.Game = game.Game; s.Team = game.Game.Teams[0]; });
        var player = Make<UISpritePlayerTeam>(s => s.sprites.Add(1, "team1"));
        Sprite(badges).spriteName = "old";
        Sprite(player).spriteName = "old";
        // This view got its team during set-up, before "old" was written, so it is refreshed by
        // hand. The player view refreshes itself when Player is assigned on the next line.
        badges.UpdateLabel();
        player.Player = game.Client;
        Assert.Equal(("", ""), (Sprite(badges).spriteName, Sprite(player).spriteName));

        TwoTeams();
        var team = Make<UISpriteTeam>(s => { s.sprites.Add(1, "team1"); s.sprites.Add(2, "team2"); s.Game = game.Game; });
        var mate = Make<UISpritePlayerTeam>(s => { s.sprites.Add(1, "team1"); s.sprites.Add(2, "team2"); });
        team.Team = game.Game.Teams[1];
        mate.Player = game.Client;

        Assert.Equal("team2", Sprite(team).spriteName);
        // The expected name is built from the client's own team id, so the test does not depend on
        // which team the client's seat belongs to.
        Assert.Equal("team" + game.Client.Team!.Id, Sprite(mate).spriteName);
    }

    [Fact]
    public void The_player_badge_reads_the_client_game_and_without_one_changes_nothing()
    {
        TwoTeams();
        var view = Make<UISpritePlayerTeam>(s => s.sprites.Add(1, "team1"));
        Sprite(view).spriteName = "kept";
        // With null the client is in no game, so the view cannot tell whether teams are played. It
        // then leaves the sprite as it was, where an all-against-all game would blank it.
        HubWorld.Enter(App.User!, null!);

        view.Player = game.Client;

        Assert.Equal("kept", Sprite(view).spriteName);
    }

    /// <summary>A running game of four players alone, users 11 to 14, each of them in it; not the client's.</summary>
    private Game OtherGame()
    {
        var settings = new CuadrolSettings { Rules = GameRule.RuleSet1, BoardType = CuadrolBoard.Basic4, Distribution = GameDistribution.AllVsAll4 };
        // Four required players give the ids 11, 12, 13 and 14. They are kept in an array because
        // the same users are passed to the game and later entered into it.
        var users = Enumerable.Range(11, settings.RequiredPlayers).Select(game.World.AddUser).ToArray();
        Game other = game.World.AddGame(8, settings, users);
        HubWorld.Start(other);
        foreach (var user in users)
        {
            HubWorld.Enter(user, other);
        }
        return other;
    }

    [Fact]
    public void The_player_badge_follows_the_teams_of_the_client_game_not_those_of_the_players_game()
    {
        TwoTeams();
        Game other = OtherGame();
        Player stranger = ((CuadrolData)other.Data!).Board.GetPlayerByPosition(1)!;
        var view = Make<UISpritePlayerTeam>(s =>
        {
            // The table covers the teams of both games, so a blank badge below cannot be blamed on
            // a missing entry. TryAdd skips an id that both games use; the text would be the same.
            foreach (var team in game.Game.Teams.Concat(other.Teams))
            {
                s.sprites.TryAdd(team.Id, "team" + team.Id);
            }
        });
        Sprite(view).spriteName = "old";

        // The client plays in pairs: a player of an all-against-all game shows its own team's badge.
        view.Player = stranger;
        Assert.Equal("team" + stranger.Team!.Id, Sprite(view).spriteName);

        // The client's game is all against all: no badge, even for a player of a game in pairs.
        HubWorld.Enter(App.User!, other);
        view.Player = game.Client;
        Assert.Equal("", Sprite(view).spriteName);
    }

    [Fact]
    public void A_player_colour_follows_its_own_player_only_and_is_white_without_one()
    {
        var other = game.Data.Board.GetPlayerByPosition(1)!;
        var inGame = App.Controls.Main.Game.InGame;
        var view = Make<UISpritePlayerColor>(s => s.Player = other);
        var client = Make<UISpriteClientColor>();
        // No colour has been set for either player yet, and white is what the view shows until one
        // is.
        Assert.Equal(Color.white, Sprite(view).color);

        inGame.SetPlayerColor(game.Client, Color.red);
        Assert.Equal(Color.white, Sprite(view).color);
        Assert.Equal(Color.red, Sprite(client).color);
        inGame.SetPlayerColor(other, Color.blue);
        Assert.Equal(Color.blue, Sprite(view).color);

        // While disabled the view misses the change to green and keeps blue; enabling it reads the
        // current colour, so nothing set in between is lost.
        view.GameObject.SetActive(false);
        inGame.SetPlayerColor(other, Color.green);
        Assert.Equal(Color.blue, Sprite(view).color);
        view.GameObject.SetActive(true);
        Assert.Equal(Color.green, Sprite(view).color);
        // Destroyed at once and not at the end of a frame, so the handlers are already gone when
        // they are counted below.
        EngineObject.DestroyImmediate(view.GameObject);
        EngineObject.DestroyImmediate(client.GameObject);
        Assert.Equal(0, Events.Listeners(inGame, "onSetPlayerColor"));
    }

    /// <summary>
    /// The text must equal an icon's name exactly. "Happy" finds its entry and shows "happy", while
    /// "happy" fails on its case and "3" fails although enum parsing in .NET would accept a number.
    /// A rejected text hides the object and leaves sprite and atlas untouched.
    /// </summary>
    [Theory]
    [InlineData("Happy", true, "happy")]
    [InlineData("Sleepy", true, "sleepy")]
    [InlineData("Hello", false, "before")]
    [InlineData("", false, "before")]
    [InlineData("happy", false, "before")]
    [InlineData("3", false, "before")]
    public void A_message_icon_shows_for_an_icon_name_and_hides_for_anything_else(string message, bool shown, string sprite)
    {
        var atlas = new UIAtlas(new Texture(4, 4));
        var view = Make<UISpritePlayerMessage>(s =>
        {
            foreach (var icon in Enum.GetValues<ControlsInGame.MainMessageIcons>())
            {
                // One atlas serves all icons, and the sprite name is the icon's name in lower
                // case, so Sleepy maps to "sleepy".
                s.mainAtlases.Add(icon, atlas);
                s.mainSprites.Add(icon, icon.ToString().ToLowerInvariant());
            }
        });
        Sprite(view).spriteName = "before";

        view.MessageType = message;

        Assert.Equal(shown, view.GameObject.ActiveSelf);
        Assert.Equal(sprite, Sprite(view).spriteName);
        Assert.Equal(shown ? atlas : null, Sprite(view).atlas);
    }

    [Fact]
    public void A_die_face_follows_the_bound_die_only()
    {
        var dice = game.Data.Board.GetComponents<Dice>().ToList();
        var view = Make<UISpriteDiceValue>(s =>
        {
            for (int face = 1; face <= 6; face++)
            {
                // Keys are the face values 1 to 6, so a die showing 4 gives "dice_4".
                s.sprites_faces.Add(face, "dice_" + face);
            }
        });
        view.Component = dice[0];
        Assert.Equal("dice_" + dice[0].Value, Sprite(view).spriteName);

        // Unlike the colour and rating views, this one goes on following its die while its object
        // is inactive: the new face is there without enabling it again.
        view.GameObject.SetActive(false);
        dice[0].Roll();
        Assert.Equal("dice_" + dice[0].Value, Sprite(view).spriteName);

        view.Component = dice[1];
        // Planted after the rebinding, which writes the second die's face. A handler left on the
        // first die would overwrite it with a "dice_" name whatever that die rolls.
        Sprite(view).spriteName = "x";
        dice[0].Roll();
        Assert.Equal("x", Sprite(view).spriteName);
        Assert.Equal(0, Events.Listeners(dice[0], "onRoll"));
    }

    [Fact]
    public void The_rating_badge_follows_while_enabled_and_shows_the_current_category_when_enabled_again()
    {
        var elo = new UserElo();
        App.User!.AddData(elo);
        var view = Make<UISpriteUserElo>(s =>
        {
            foreach (var category in Enum.GetValues<EloCategory>())
            {
                // Sprites are named after their categories, so the assertions read as the category
                // for a rating: 1100 is Bronze3 and 1800 is Gold3.
                s.sprites.Add(category, category.ToString());
            }
            s.User = App.User;
        });
        elo.Value = 1100;
        Assert.Equal("Bronze3", Sprite(view).spriteName);

        // The rating rises while the view is off, so Bronze3 stays until enabling reads the value
        // afresh.
        view.GameObject.SetActive(false);
        elo.Value = 1800;
        Assert.Equal("Bronze3", Sprite(view).spriteName);
        view.GameObject.SetActive(true);
        Assert.Equal("Gold3", Sprite(view).spriteName);

        EngineObject.DestroyImmediate(view.GameObject);
        Assert.Equal(0, Events.Listeners(elo, "onSetValue"));
    }

    [Fact]
    public void The_position_badge_follows_actions_executed_and_rolled_back()
    {
        var data = game.Data;
        var view = Make<UISpriteTeamPosition>(s =>
        {
            for (int p = 1; p <= 4; p++)
            {
                s.sprites.Add(p, "place" + p);
            }
            s.Game = game.Game;
            s.Team = game.Game.Teams[0];
        });
        // Asked of the ranking and not assumed, since the test is about when the badge is written
        // and not about who leads.
        string place = "place" + data.Ranking.GetPosition(game.Game.Teams[0]);
        Assert.Equal(place, Sprite(view).spriteName);
        // The client is made the active player in the dice phase, so that its throw fits the state
        // of the game.
        data.ActivePlayers.SetActivePlayer(game.Client);
        data.Cuadrol.GamePhase = CuadrolPhase.ThrowingDice;
        var action = new ThrowDiceAction(game.Client.Id, data.GameId);

        // The throw leaves the ranking as it was, so only the marker can show that the badge was
        // rewritten, once for the action and once for its rollback.
        Sprite(view).spriteName = "x";
        data.ResolveAction(action, 0);
        Assert.Equal(place, Sprite(view).spriteName);
        Sprite(view).spriteName = "x";
        data.RollbackAction(action);
        Assert.Equal(place, Sprite(view).spriteName);

        // Disabling alone must remove both handlers; the view is not destroyed here.
        view.GameObject.SetActive(false);
        Assert.Equal(0, Events.Listeners(data, "onAddAction", "onRemoveAction"));
    }

    /// <summary>
    /// The currency sprite is chosen by type, so the amount of 5 plays no part. Changed to gold
    /// while disabled, the view keeps "gem" and catches up when enabled.
    /// </summary>
    [Fact]
    public void Feat_and_currency_sprites_show_their_entries()
    {
        var feat = Make<UISpriteColorFeatType>(s => s.colors.Add(FeatType.Mission, Color.yellow));
        var currency = Make<UISpriteCurrency>(s => { s.sprites.Add(CurrencyType.Gold, "gold"); s.sprites.Add(CurrencyType.Gem, "gem"); });

        feat.Feat = new Feat { Type = FeatType.Mission };
        currency.Currency = Currency.Create(CurrencyType.Gem, 5);

        Assert.Equal(Color.yellow, Sprite(feat).color);
        Assert.Equal("gem", Sprite(currency).spriteName);
        currency.GameObject.SetActive(false);
        currency.Currency = Currency.Create(CurrencyType.Gold, 5);
        Assert.Equal("gem", Sprite(currency).spriteName);
        currency.GameObject.SetActive(true);
        Assert.Equal("gold", Sprite(currency).spriteName);
    }
}
