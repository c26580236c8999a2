using System.Text;
using Engine;
using Vanto.Games.Actions;
using Vanto.Games.Actions.ClientActions;
using Vanto.Games.Actions.ClientActions.IdentityActions;
using Vanto.Games.Actions.ClientActions.ModelActions;
using Vanto.Games.Actions.ServerActions.AccountActions;
using Vanto.Games.Actions.ServerActions.GameAppActions;
using Vanto.Games.Actions.ServerActions.ItemActions;
using Vanto.Games.Actions.ServerActions.ValidationActions;
using Vanto.Games.Actions.ServerActions.WordActions;
using Vanto.Games.Data;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Profiles;
using Vanto.Games.Data.Words;
using Vanto.Games.Managers;
using Vanto.Serialization;

namespace Cuadrol.Client.Tests.Fixtures;

/// <summary>
/// The game server's side of the start-up chain, over any transport: it reads each request, notes it
/// with the game time it arrived at, and answers as the real server would (model actions first, then the
/// result), or with the errors a test asks for.
/// </summary>
internal sealed class ChainServer
{
    public const int UserId = 7;
    public const string Refused = "Refused";

    private readonly List<(ServerAction Action, double Time)> requests = new();
    private readonly Dictionary<string, string?> accounts = new(StringComparer.Ordinal);

    /// <summary>Every request so far, oldest first.</summary>
    public List<ServerAction> Requests
    {
        get
        {
            lock (requests)
            {
                return requests.Select(r => r.Action).ToList();
            }
        }
    }

    public bool RefuseVersion { get; set; }

    /// <summary>How many more times each kind of request is refused before it is accepted.</summary>
    public Dictionary<Type, int> Failures { get; } = new();

    /// <summary>Requests of these kinds are never answered.</summary>
    public HashSet<Type> Silent { get; } = new();

    public List<GameApp> GameApps { get; } = new();

    /// <summary>The words sent for every word request.</summary>
    public List<Word> Words { get; } = new();

    /// <summary>The nickname of the account's profile; none leaves the user to choose one.</summary>
    public string? Nickname { get; set; } = "Ana";

    /// <summary>Codes to refuse a Google registration with; none accepts it.</summary>
    public string[]? GoogleRefusal { get; set; }

    /// <summary>The game times at which requests of a kind arrived.</summary>
    public List<double> TimesOf<T>()
    {
        lock (requests)
        {
            return requests.Where(r => r.Action is T).Select(r => r.Time).ToList();
        }
    }

    public List<T> Of<T>() => Requests.OfType<T>().ToList();

    public void AddAccount(string login, string? password) => accounts[login] = password;

    /// <summary>The answers to one request, in the order they are sent.</summary>
    public List<string> Answer(byte[] request, double time)
    {
        var action = (ServerAction)JsonSerializer.Deserialize<IAction>(Encoding.UTF8.GetString(request));
        lock (requests)
        {
            requests.Add((action, time));
        }

        if (Silent.Contains(action.GetType()))
        {
            return new List<string>();
        }

        if (Failures.TryGetValue(action.GetType(), out int left) && left > 0)
        {
            Failures[action.GetType()] = left - 1;
            return [Write(ServerResultAction.ErrorResult(action.ActionId, [Refused]))];
        }

        var answers = new List<IAction>();
        switch (action)
        {
            case ValidateClientVersionAction when RefuseVersion:
                return [Write(ServerResultAction.ErrorResult(action.ActionId, ["LowVersion"]))];
            case GetGameAppsAction:
                answers.Add(new SetModelObjectsAction(GameApps.ToArray<IModelObject>()));
                break;
            case GetWordsAction:
                answers.Add(new SetModelObjectsAction(Words.ToArray<IModelObject>()));
                break;
            case AutoRegisterAction register:
                AddAccount(register.Login!, register.Password);
                break;
            case GoogleExternalRegisterAction google when GoogleRefusal is { } codes:
                return [Write(ServerResultAction.ErrorResult(google.ActionId, codes))];
            case GoogleExternalRegisterAction google:
                AddAccount(google.Login!, google.Password);
                break;
            case AutoLoginAction login when login.Login is null || !accounts.TryGetValue(login.Login, out string? password) || password != login.Password:
                return [Write(ServerResultAction.ErrorResult(action.ActionId, ["ExternaLogin_Incorrect"]))];
            case AutoLoginAction:
                answers.Add(new SetClientIdAction(UserId));
                answers.Add(new SetModelObjectsAction(MakeUser()));
                break;
        }

        answers.Add(ServerResultAction.SuccessResult(action.ActionId));
        return answers.Select(Write).ToList();
    }

    public static Word MakeWord(string key, DateTime version, params (LanguageCode Language, string Text)[] texts)
    {
        var word = new Word { Id = key, VersionDate = version };
        foreach (var (language, text) in texts)
        {
            word[language] = text;
        }

        return word;
    }

    private User MakeUser()
    {
        var user = new User(UserId);
        user.AddData(new UserProfile { Nickname = Nickname });
        return user;
    }

    private static string Write(IAction action) => JsonSerializer.Serialize(action);
}
