using System.Globalization;
using System.Text;
using Cuadrol.Client.State;
using Engine;
using Vanto.Games.Actions;
using Vanto.Games.Actions.ClientActions.GameActions;
using Vanto.Games.Actions.ClientActions.ModelActions;
using Vanto.Games.Actions.ClientActions.UserActions;
using Vanto.Games.Actions.CuadrolActions;
using Vanto.Games.Actions.GlobalActions.GameSingleUserActions;
using Vanto.Games.Actions.GlobalActions.GameUserInActions;
using Vanto.Games.Data;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;
using Vanto.Games.Data.Games.GameDataModules;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Currencies;
using Vanto.Games.Data.Users.Elo;
using Vanto.Games.Data.Users.GameSearch;
using Vanto.Games.Data.Users.Honor;
using Vanto.Serialization;

namespace Cuadrol.DevTools;

// Games for the client to see and play against the fake server: the test game with its rewards and
// in-game controls, simulated search results, and games and players added on demand.
public partial class ManagerTest
{
    public const string NoCase = "None";
    public const string NoTestGame = "No test game";
    public const string WinReason = "Win";
    public const string LoseReason = "Lose";
    public const string RewardConcept = "Game {0} reward";

    /// <summary>The settings cycled by the settings menu, each with its values in order of value.</summary>
    public static readonly CuadrolBoard[] BoardTypes = [CuadrolBoard.Basic2, CuadrolBoard.Basic3, CuadrolBoard.Basic4];
    public static readonly CuadrolDiceType[] DiceTypes = [CuadrolDiceType.OneDice, CuadrolDiceType.TwoDice];
    public static readonly CuadrolEatMode[] EatModes = [CuadrolEatMode.Optional, CuadrolEatMode.Mandatory];
    public static readonly CuadrolTileTokens[] TileTokens = [CuadrolTileTokens.Two];
    public static readonly CuadrolPlayerPositions[] PlayerPositions = [CuadrolPlayerPositions.Random, CuadrolPlayerPositions.Front];
    public static readonly CuadrolPlayerTokens[] PlayerTokens = [CuadrolPlayerTokens.Four];
    public static readonly CuadrolPullMode[] PullModes = [CuadrolPullMode.Five, CuadrolPullMode.TwoAndFive];
    public static readonly CuadrolReboundMode[] ReboundModes = [CuadrolReboundMode.Never, CuadrolReboundMode.Always];
    public static readonly CuadrolStartMode[] StartModes = [CuadrolStartMode.TokensAtHome, CuadrolStartMode.OneTokenOut];

    // A run started with a seed also seeds the dice of the games it makes, so that it repeats.
    private static int? runSeed;

    /// <summary>The next scenario (none after the last, the first after none); its name or "None".</summary>
    public string SelectNextTestCase()
    {
        int at = selectedCase is null ? -1 : testCases.IndexOf(selectedCase);
        selectedCase = at + 1 < testCases.Count ? testCases[at + 1] : null;
        return selectedCase?.Name ?? NoCase;
    }

    /// <summary>The previous scenario (none before the first, the last before none); its name or "None".</summary>
    public string SelectPreviousTestCase()
    {
        int at = selectedCase is null ? testCases.Count : testCases.IndexOf(selectedCase);
        selectedCase = at - 1 >= 0 ? testCases[at - 1] : null;
        return selectedCase?.Name ?? NoCase;
    }

    /// <summary>Selects the scenario of that name and prepares the test game's settings for it; false when no case has the name.</summary>
    public bool SelectTestCase(string name)
    {
        IGameTestCase? found = testCases.Find(c => c.Name == name);
        if (found is null)
        {
            return false;
        }

        selectedCase = found;
        if (Settings is { } settings)
        {
            found.PrepareScene(settings);
        }

        return true;
    }

    /// <summary>
    /// The test game: made, filled with the client (or the client as a spectator), 0 to 2 generated
    /// spectators and generated players until full, all ready; then running and started, rewarded at
    /// its end. Built under <see cref="Confirmation.Confirm"/> (only confirmed joins are applied), then
    /// the chosen answer mode is back.
    /// </summary>
    public void SetGameTestModel() => StartTestGame(testSettings, spectator, selectedCase);

    /// <summary>A test game with these settings, the client a player or a spectator, rearranged by the scenario if one is given.</summary>
    private void StartTestGame(GameSettings settings, bool asSpectator, IGameTestCase? scenario)
    {
        Confirmation chosen = confirmActions;
        confirmActions = Confirmation.Confirm;
        makingTestGame = true;
        try
        {
            delayInActions = false;
            Game game = ClientGame(AddGame(settings));
            int players = settings.RequiredPlayers;
            int spectators = EngineRandom.Range(0, 3);
            IUser client = App.User ?? throw new InvalidOperationException("The test game needs the client's own user");
            if (asSpectator)
            {
                AddSpectatorToGame(client, game);
            }
            else
            {
                AddPlayerToGame(client, game, true);
                players--;
            }

            for (int i = 0; i < spectators; i++)
            {
                AddSpectatorToGame(ClientUser(AddRandomUser(game)), game);
            }

            for (int i = 0; i < players; i++)
            {
                AddPlayerToGame(ClientUser(AddRandomUser(game)), game, true);
            }

            data = game.Data;
            if (data is null)
            {
                Log.Error("ManagerTest: the test game " + game.Id + " did not start: not every player is ready");
                delayInActions = true;
                return;
            }

            int id = game.Id;
            FollowStartedGame(game);
            delayInActions = true;
            game.State = GameState.Running;
            data.StartGame();
            if (scenario is not null && Data is { } cuadrol)
            {
                scenario.StartScenario(cuadrol);
            }

            Log.Info("Offline: test game " + id + " started with the players " + string.Join(", ", data.Get<PlayersModule>()!.Players.Select(p => p.Id))
                + (asSpectator ? "; you watch" : "") + (scenario is null ? "" : "; scenario " + scenario.Name));
        }
        finally
        {
            confirmActions = chosen;
            makingTestGame = false;
        }
    }

    /// <summary>The selected scenario, if any, rearranges the started test game.</summary>
    public void SetGameDataTestModel()
    {
        if (selectedCase is not null && Data is { } cuadrol)
        {
            selectedCase.StartScenario(cuadrol);
        }
    }

    /// <summary>A new game with these settings delivered to the client; its id.</summary>
    public int AddGame(GameSettings settings)
    {
        Game game = GenerateGame(settings);
        ServerResponse(new SetModelObjectsAction(game));
        return game.Id;
    }

    /// <summary>A new game with the next id and the settings object itself.</summary>
    public Game GenerateGame(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        gameId++;
        if (runSeed is { } seed)
        {
            settings.ChangeSeed(unchecked(seed * 397 + gameId));
        }

        return new Game(gameId, settings);
    }

    /// <summary>Requests, on the user's behalf, a place in the first incomplete team, and the ready flag when asked.</summary>
    public void AddPlayerToGame(IUser user, Game game, bool setReady)
    {
        ArgumentNullException.ThrowIfNull(user);
        ArgumentNullException.ThrowIfNull(game);
        GameTeam team = game.GetIncompleteTeam() ?? throw new InvalidOperationException("Game " + game.Id + " has no team that lacks players");
        CurrentClient.RequestAction(new AddPlayerAction(user.Id, game.Id, team.Id));
        if (setReady)
        {
            CurrentClient.RequestAction(new SetPlayerReadyAction(user.Id, game.Id, true));
        }
    }

    /// <summary>Requests, on the user's behalf, a place among the game's spectators.</summary>
    public void AddSpectatorToGame(IUser user, Game game)
    {
        ArgumentNullException.ThrowIfNull(user);
        ArgumentNullException.ThrowIfNull(game);
        CurrentClient.RequestAction(new AddSpectatorAction(user.Id, game.Id));
    }

    /// <summary>Sets the counters of a forced win or loss on the current game's players, then ends it.</summary>
    public void EndGame(string reason)
    {
        SetGameEndTestValues(reason);
        if (App.GameData is { } current)
        {
            current.IsFinished = true;
        }
    }

    /// <summary>
    /// "Win": the client's player 4 tokens at the end, the others 3, 2, 1 in the players' order; "Lose":
    /// the client's player 0, the others 4, 3, 2; any other reason changes nothing.
    /// </summary>
    public void SetGameEndTestValues(string reason)
    {
        if (App.GetGameData<CuadrolData>() is not { } current || reason is not (WinReason or LoseReason))
        {
            return;
        }

        int client = App.Client?.ClientId ?? 0;
        int next = reason == WinReason ? 3 : 4;
        foreach (Player player in current.Players.Players)
        {
            CuadrolPlayerData counters = player.Get<CuadrolPlayerData>() ?? throw new InvalidOperationException("Player " + player.Id + " has no counters");
            if (player.Id == client)
            {
                counters.TokensAtEndPoint = reason == WinReason ? 4 : 0;
            }
            else
            {
                counters.TokensAtEndPoint = next--;
            }
        }
    }

    /// <summary>Writes the test game's state to the log: the client, the active player, the game and the selected move.</summary>
    public void PrintGameStatus()
    {
        if (Data is not { } game)
        {
            Log.Info(NoTestGame);
            return;
        }

        var status = new List<string>();
        int client = App.Client?.ClientId ?? 0;
        if (game.Players.TryGetPlayer(client, out Player? own))
        {
            CuadrolPlayerData counters = own.Get<CuadrolPlayerData>()!;
            status.Add(Invariant($"Client  |ID = {own.Id} |TokensAtHome = {counters.TokensAtHome} |TokensAtEndPosition = {counters.TokensAtEndPoint}"));
        }

        Player? active = game.ActivePlayers.ActivePlayer;
        CuadrolPlayerData? activeCounters = active?.Get<CuadrolPlayerData>();
        status.Add(Invariant($"Active Player  |ID = {active?.Id} |TokensAtHome = {activeCounters?.TokensAtHome}|TokensAtEndPosition = {activeCounters?.TokensAtEndPoint}"));
        var results = new StringBuilder();
        foreach (Result result in game.Results.TopResults)
        {
            results.Append(' ').Append(result.Value.ToString(CultureInfo.InvariantCulture));
        }

        status.Add(Invariant($"Game Status  |Game status = {game.Cuadrol.GamePhase} |Game state = {App.Game?.State} |Available movements = {results} |Repeat Turn = {game.Cuadrol.RepeatTurn} |ConsecutiveTurnsRepeated = {game.Cuadrol.ConsecutiveTurnsRepeated}"));
        status.Add(SelectedMovementLine(null));
        foreach (string line in status)
        {
            Log.Info(line);
        }
    }

    /// <summary>
    /// The active player's next step: a throw, or the first legal movement; nothing without test data
    /// or without a legal movement.
    /// </summary>
    public void DoNextStep()
    {
        PrintGameStatus();
        if (Data is not { } game || App.Game is not { } current)
        {
            return;
        }

        Player? active = game.ActivePlayers.ActivePlayer;
        if (active is null)
        {
            Log.Info("Do: no player is active");
            return;
        }

        if (game.Cuadrol.GamePhase == CuadrolPhase.ThrowingDice)
        {
            CurrentClient.RequestAction(new ThrowDiceAction(active.Id, current.Id));
            return;
        }

        List<CuadrolMovement> movements = game.GetAvailableMovements(active);
        if (movements.Count == 0)
        {
            Log.Info("Do: player " + active.Id + " has no legal movement");
            return;
        }

        CurrentClient.RequestAction(new MoveTokenAction(active.Id, current.Id, movements[0]));
    }

    /// <summary>Between 10 and 19 random games, each with some generated players, shown as the client's search results.</summary>
    public void SimulateSearchGames()
    {
        SendSearchResults(null, null);
        App.Controls.Main.Game.Search.FocusedSection = SearchSection.Games;
    }

    /// <summary>
    /// Between 10 and 19 random games with some generated players, sent as the client's search results;
    /// each game takes the filter's value of every named setting (the rules first, since a preset sets the rest).
    /// </summary>
    public void SendSearchResults(GameSettings? filter, IReadOnlyCollection<string>? names)
    {
        int count = random.Next(10, 20);
        var search = new UserGameSearch();
        bool delayed = delayInActions;
        delayInActions = false;
        for (int n = 0; n < count; n++)
        {
            GameSettings settings = GenerateRandomSettings();
            if (filter is not null && names is not null)
            {
                CopyNamedSettings(filter, settings, names);
            }

            Game game = ClientGame(AddGame(settings));
            int required = game.Settings!.RequiredPlayers;
            int joining = random.Next(1, required + 1);
            for (int j = 0; j < joining; j++)
            {
                AddPlayerToGame(ClientUser(AddRandomUser(game)), game, j < required - 1);
            }

            search.AddGame(game);
        }

        delayInActions = delayed;
        ServerResponse(new SetUserObjectsAction(CurrentClient.ClientId, search));
    }

    private static void CopyNamedSettings(GameSettings from, GameSettings to, IReadOnlyCollection<string> names)
    {
        foreach (string name in names.OrderBy(n => n == "Rules" ? 0 : 1))
        {
            var property = from.GetType().GetProperty(name);
            if (property is { CanRead: true, CanWrite: true } && property.DeclaringType!.IsInstanceOfType(to))
            {
                property.SetValue(to, property.GetValue(from));
            }
        }
    }

    /// <summary>Empties the client's search results and goes back to the filters.</summary>
    public void SimulateCleanSearchGames()
    {
        ServerResponse(new SetUserObjectsAction(CurrentClient.ClientId, new UserGameSearch()));
        App.Controls.Main.Game.Search.FocusedSection = SearchSection.Filters;
    }

    /// <summary>Normal-type settings with a random preset, or random options under custom rules.</summary>
    public GameSettings GenerateRandomSettings()
    {
        GameSettings settings = ControlsGame.DefaultGameSettings;
        settings.Type = GameType.Normal;
        List<GameRule> rules = ControlsGame.SelectableRules;
        rules.Add(GameRule.Custom);
        // Custom is no preset: setting it changes nothing, and the options are drawn instead.
        GameRule drawn = rules[random.Next(0, rules.Count)];
        settings.Rules = drawn;
        if (drawn == GameRule.Custom)
        {
            RandomizeBasicSettingsRules(settings);
            if (settings is CuadrolSettings cuadrol)
            {
                RandomizeGameSettingsRules(cuadrol);
            }
        }

        return settings;
    }

    public void RandomizeBasicSettingsRules(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        List<GameDistribution> distributions = ControlsGame.SelectableDistributions;
        settings.Distribution = distributions[random.Next(distributions.Count)];
    }

    /// <summary>Every option of the board game drawn from its list, in a fixed order; the turn time stays.</summary>
    public void RandomizeGameSettingsRules(CuadrolSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        settings.BoardType = Pick(BoardTypes);
        settings.DiceType = Pick(DiceTypes);
        settings.EatMode = Pick(EatModes);
        settings.MaxTokensPerTile = Pick(TileTokens);
        settings.PlayerPositions = Pick(PlayerPositions);
        settings.PlayerTokens = Pick(PlayerTokens);
        settings.PullMode = Pick(PullModes);
        settings.ReboundMode = Pick(ReboundModes);
        settings.StartMode = Pick(StartModes);
    }

    /// <summary>A confirmed throw of the first active player handed to the client, as if the server had confirmed one.</summary>
    public void RollBack()
    {
        if (data is null || data.ActionCount == 0 || Data?.ActivePlayers.ActivePlayers is not [Player first, ..])
        {
            return;
        }

        var throwAction = new ThrowDiceAction(first.Id, gameId) { Confirmed = true };
        CurrentClient.ResolveReceivedMessage(JsonSerializer.Serialize<IAction>(throwAction));
    }

    /// <summary>The next value of a list after the current one, after the last the first.</summary>
    public static T NextOf<T>(IReadOnlyList<T> values, T current)
    {
        ArgumentNullException.ThrowIfNull(values);
        int at = -1;
        for (int i = 0; i < values.Count; i++)
        {
            if (EqualityComparer<T>.Default.Equals(values[i], current))
            {
                at = i;
                break;
            }
        }

        return values[(at + 1) % values.Count];
    }

    /// <summary>The status line of a selected movement, or "no movement selected".</summary>
    internal static string SelectedMovementLine(CuadrolMovement? movement) => movement is null
        ? "no movement selected"
        : string.Format(CultureInfo.InvariantCulture, "Selected movement= Component id: {0}, Path: {1}, Results: {2}, Eat components: {3}, Lost components: {4}",
            movement.ComponentId, string.Join(",", movement.PathIds), string.Join(",", movement.ResultIds),
            string.Join(",", movement.EatenComponentIds), string.Join(",", movement.LostComponentIds));

    private static string Invariant(FormattableString text) => FormattableString.Invariant(text);

    private static Game ClientGame(int id) =>
        App.GameModel?.Get(id) ?? throw new InvalidOperationException("Game " + id + " did not reach the client");

    private static IUser ClientUser(int id) =>
        App.UserModel?.Get(id) ?? throw new InvalidOperationException("User " + id + " did not reach the client");

    private T Pick<T>(T[] values) => values[random.Next(values.Length)];

    /// <summary>At the test game's end, the rewards of the client's place: Elo, honour and, for the winner, the game's reward in gold.</summary>
    private void OnTestGameState(Game game)
    {
        if (game.State != GameState.Finished)
        {
            return;
        }

        IUser? user = App.User;
        Player? player = App.Player;
        if (user is null || player is null || data?.Get<RankingModule>() is not { } ranking)
        {
            Log.Info("ManagerTest: the test game ended; the client watched it, so there is no reward");
            return;
        }

        bool first = ranking.GetPosition(player) == 1;
        NoteGameReward();
        int client = CurrentClient.ClientId;
        UserElo elo = CopyOf(user.Get<UserElo>() ?? new UserElo());
        elo.Value += first ? 50 : -50;
        elo.Experience += 100;
        elo.Level += 0.25f;
        UserHonor honor = CopyOf(user.Get<UserHonor>() ?? new UserHonor());
        honor.Value += first ? 0.2f : -0.2f;
        ServerResponse(new SetUserObjectsAction(client, elo));
        ServerResponse(new SetUserObjectsAction(client, honor));
        if (first)
        {
            GiveGameReward();
        }
    }

    private static UserElo CopyOf(UserElo elo) => new()
    {
        Value = elo.Value,
        Level = elo.Level,
        Experience = elo.Experience,
        GamesPlayed = elo.GamesPlayed,
        GamesWinned = elo.GamesWinned,
    };

    private static UserHonor CopyOf(UserHonor honor) => new()
    {
        Value = honor.Value,
        Likes = honor.Likes,
        Dislikes = honor.Dislikes,
        Abandons = honor.Abandons,
        Delays = honor.Delays,
        GamesPlayed = honor.GamesPlayed,
        RivalsInGames = honor.RivalsInGames,
    };
}
