using Vanto.Games.Actions.GlobalActions.GameUserInActions;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Games;
using Vanto.Games.Managers;
using Vanto.Games.Tests.Fixtures;

namespace Vanto.Games.Tests.Actions;

/// <summary>
/// A game room of the made-up game with its users, every change of the room and of the users' game
/// records logged in order.
/// </summary>
public sealed class Room
{
    public Room(GameDistribution distribution = GameDistribution.TwoTeams4, int id = 1)
    {
        Settings = new TestSettings(distribution);
        Game = new Game(id, Settings);
        Models.Get<GameModel>().Add(Game);
        Game.onSetState += () => Log.Add($"state {Game.State}");
        Game.onSetData += () => Log.Add("data");
        Game.onAddPlayer += user => Log.Add($"player + {user.Id}");
        Game.onRemovePlayer += user => Log.Add($"player - {user.Id}");
        Game.onAddSpectator += user => Log.Add($"spectator + {user.Id}");
        Game.onRemoveSpectator += user => Log.Add($"spectator - {user.Id}");
        foreach (GameTeam team in Game.Teams)
        {
            team.onAddPlayer += user => Log.Add($"team {team.Id} + {user.Id}");
            team.onRemovePlayer += user => Log.Add($"team {team.Id} - {user.Id}");
        }
    }

    public ModelManager Models { get; } = new();

    public TestSettings Settings { get; }

    public Game Game { get; }

    public List<string> Log { get; } = new();

    public GameTeam Team(int id) => Game.GetTeamById(id)!;

    /// <summary>A stored user with an empty game record whose changes are logged.</summary>
    public User User(int id)
    {
        User user = Users.Stored(Models, id);
        UserGame record = Record(user);
        record.onSetSituation += () => Log.Add($"{id} situation {record.Situation}");
        record.onSetTeam += () => Log.Add($"{id} team {record.Team?.Id}");
        record.onSetGame += () => Log.Add($"{id} game {record.Game?.Id}");
        record.onSetIsReadyToStart += () => Log.Add($"{id} ready {record.IsReadyToStart}");
        return user;
    }

    /// <summary>A new user seated in the team through the join action; the log starts afresh.</summary>
    public User Player(int id, int teamId)
    {
        User user = User(id);
        new AddPlayerAction(id, Game.Id, teamId).Execute(user, Game);
        Log.Clear();
        return user;
    }

    public static UserGame Record(IUser user) => user.Get<UserGame>()!;

    /// <summary>Gives the room its data, as the last ready mark does, and the state.</summary>
    public TestData Start(GameState state = GameState.Running)
    {
        var data = (TestData)Settings.CreateGameData(Game.Id, Game.Teams);
        Game.Data = data;
        Game.State = state;
        Log.Clear();
        return data;
    }
}
