/*
 * Guards the names, keys and values that actions have on the wire. AllActionTypes finds the
 * classes, WireFields lists the fields of one in the order the JSON must have, and SampleOf makes
 * a value for each. The round trip applies these to the wire libraries that can be loaded, while
 * the vocabulary test compares the main library with a table kept by hand. A new action there
 * therefore needs a row in Vocabulary, and a field of a type SampleOf cannot build needs an entry
 * in Samples.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Vanto.Games.Actions;
using Vanto.Games.Actions.ClientActions.GameActions;
using Vanto.Games.Actions.ServerActions.SocketActions;
using Vanto.Games.Data;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Reports;
using Vanto.Games.Data.ServerResults;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Games;
using Vanto.Games.Tests.Fixtures;
using Vanto.Serialization;
using Wire = Vanto.Serialization.JsonSerializer;

namespace Vanto.Games.Tests.Actions;

/// <summary>
/// Every action class of the wire assemblies, found by reflection, is built through its parameterless
/// constructor with every wire field set to a value that is not its default, written, read back and
/// written again. A class without a parameterless constructor, a field the wire cannot carry, or a field
/// that does not come back fails here.
/// </summary>
public class ActionRoundTripTests
{
    /// <summary>
    /// DeclaredOnly limits a lookup to one class, which lets WireFields walk the inheritance chain
    /// without listing an inherited field twice. NonPublic brings in private fields and private
    /// constructors.
    /// </summary>
    const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// These prefixes are joined directly to the rest of a name, so the final dot is needed to form
    /// the full type name that reflection reports.
    /// </summary>
    const string Global = "Vanto.Games.Actions.GlobalActions.";
    const string Client = "Vanto.Games.Actions.ClientActions.";
    const string Server = "Vanto.Games.Actions.ServerActions.";

    /// <summary>The vocabulary of this library: full class name and the JSON keys in order.</summary>
    static readonly Dictionary<string, string[]> Vocabulary = new()
    {
        ["Vanto.Games.Actions.NestedAction"] = ["actionId", "actions"],
        [Global + "BlockadeActions.AddBlockadeAction"] = ["actionId", "clientId", "otherId"],
        [Global + "BlockadeActions.RemoveBlockadeAction"] = ["actionId", "clientId", "otherId"],
        [Global + "FriendshipActions.SetFriendshipAction"] = ["actionId", "clientId", "otherId", "bothDirections"],
        [Global + "FriendshipActions.RemoveFriendshipAction"] = ["actionId", "clientId", "otherId", "bothDirections"],
        [Global + "GameInnerActions.SendGameMessageAction"] = ["actionId", "clientId", "gameId", "message"],
        [Global + "GameInnerActions.SetPlayerTeamAction"] = ["actionId", "clientId", "gameId", "teamId"],
        [Global + "GameInnerActions.VoteCancelationAction"] = ["actionId", "clientId", "gameId", "end"],
        [Global + "GameSingleUserActions.SetPlayerReadyAction"] = ["actionId", "clientId", "gameId", "ready"],
        [Global + "GameUserInActions.AddPlayerAction"] = ["actionId", "clientId", "scope", "gameId", "teamId"],
        [Global + "GameUserInActions.AddSpectatorAction"] = ["actionId", "clientId", "scope", "gameId"],
        [Global + "GameUserOutActions.AbandonGameAction"] = ["actionId", "clientId", "scope", "otherId", "gameId"],
        [Global + "GameUserOutActions.LeaveGameAction"] = ["actionId", "clientId", "scope", "otherId", "gameId"],
        [Global + "ItemPrivateActions.AddFavoriteItemAction"] = ["actionId", "clientId", "itemId"],
        [Global + "ItemPrivateActions.RemoveFavoriteItemAction"] = ["actionId", "clientId", "itemId"],
        [Global + "ItemPrivateActions.PurchaseItemAction"] = ["actionId", "clientId", "itemId", "receipt"],
        [Global + "ItemPrivateActions.SelectPrivateItemAction"] = ["actionId", "clientId", "itemId"],
        [Global + "ItemPublicActions.SelectPublicItemAction"] = ["actionId", "clientId", "itemId"],
        [Global + "ItemPublicActions.SelectAvatarColorAction"] = ["actionId", "clientId", "itemId", "colorIndex", "colorType"],
        [Client + "GameActions.SetGameDataAction"] = ["gameId", "actions", "gameDataValues"],
        [Client + "GameActions.SetGameStartedAction"] = ["gameId"],
        [Client + "GameActions.SetGameFinishedAction"] = ["gameId"],
        [Client + "IdentityActions.SetClientIdAction"] = ["clientId"],
        [Client + "IdentityActions.SetClientMinimunVersionAction"] = ["currentVersion"],
        [Client + "ItemActions.ConfirmProductPurchaseAction"] = ["productId"],
        [Client + "ModelActions.SetModelObjectsAction"] = ["objs"],
        [Client + "ModelActions.RemoveModelObjectsAction"] = ["objs"],
        [Client + "UserActions.SetUserObjectsAction"] = ["userId", "objs"],
        [Client + "UserActions.RemoveUserObjectsAction"] = ["userId", "objs"],
        [Client + "ServerResultAction"] = ["result"],
        [Server + "AccountActions.AddGoogleExternalLoginAction"] = ["actionId", "login", "password", "userToken", "accountId", "force"],
        [Server + "AccountActions.AutoLoginAction"] = ["actionId", "login", "password"],
        [Server + "AccountActions.AutoRegisterAction"] = ["actionId", "login", "password"],
        [Server + "AccountActions.GoogleExternalRegisterAction"] = ["actionId", "login", "password", "userToken"],
        [Server + "AccountActions.LogoutAction"] = ["actionId"],
        [Server + "AccountActions.RemoveGoogleExternalLoginAction"] = ["actionId"],
        [Server + "AccountActions.TokenLoginAction"] = ["actionId", "userId", "token"],
        [Server + "FeatActions.GetFeatRewardAction"] = ["actionId", "featId"],
        [Server + "FeatActions.RejectFeatAction"] = ["actionId", "featId"],
        [Server + "FrienshipActions.AcceptFriendshipInvitationAction"] = ["actionId", "token", "otherId"],
        [Server + "FrienshipActions.SetFriendshipInvitationTokenAction"] = ["actionId", "token"],
        [Server + "GameActions.AddBotToGameAction"] = ["actionId", "gameId"],
        [Server + "GameActions.ClearGameInvitationAction"] = ["actionId"],
        [Server + "GameActions.CreateGameAction"] = ["actionId", "settings"],
        [Server + "GameActions.GetGameRewardAction"] = ["actionId"],
        [Server + "GameActions.JoinMatchMakingAction"] = ["actionId", "mode"],
        [Server + "GameActions.SearchGamesAction"] = ["actionId", "filter", "settings", "propertyNames"],
        [Server + "GameActions.SendGameInvitationAction"] = ["actionId", "invitedPlayerId", "gameId"],
        [Server + "GameAppActions.GetGameAppsAction"] = ["actionId"],
        [Server + "ItemActions.GetItemsAction"] = ["actionId"],
        [Server + "ItemActions.PurchaseProductAction"] = ["actionId", "productId", "storeType", "validationToken", "appBundleId", "transactionId"],
        [Server + "ProfileActions.SetProfileAction"] = ["actionId", "profile"],
        [Server + "ReportActions.AddClientReportAction"] = ["actionId", "report"],
        [Server + "ReportActions.AddGameReportAction"] = ["actionId", "report"],
        [Server + "SocketActions.PingAction"] = ["actionId"],
        [Server + "UserSearchActions.SearchUsersAction"] = ["actionId", "nickname"],
        [Server + "ValidationActions.ValidateClientVersionAction"] = ["actionId", "clientVersion"],
        [Server + "WordActions.GetWordsAction"] = ["actionId", "lastUpdate"],
    };

    /// <summary>Values for fields whose declared type is an interface, an abstract class or needs arguments.</summary>
    static readonly Dictionary<Type, Func<object>> Samples = new()
    {
        [typeof(IAction)] = () => new PingAction { ActionId = 3 },
        [typeof(IClientAction)] = () => new SetGameStartedAction(4),
        [typeof(IGameDataAction)] = () => new TestAction(5, 6, 2) { Confirmed = true, Ticks = 77 },
        [typeof(IModelObject)] = () => new User(8),
        [typeof(IUserObject)] = () => new UserGame { IsReadyToStart = true },
        [typeof(GameSettings)] = () => new TestSettings(GameDistribution.AllVsAll4),
        [typeof(ChatMessage)] = () => new ChatMessage { UserId = 9, Text = "hola" },
        [typeof(ServerResult)] = () => new ServerResult(10, 11, ServerResultType.Error, new SetGameStartedAction(12), "E1"),
        [typeof(ClientReport)] = () => new ClientReport(new VantoException(new InvalidOperationException("broken"))),
        [typeof(GameReport)] = () => new GameReport(13, new TestSettings(), [new TestAction(1, 13)]) { Message = "report" },
    };

    /// <summary>
    /// Simple assembly names, loaded by AllActionTypes. The vocabulary test looks only at the
    /// assembly that declares IAction; the others take part in the round trip alone.
    /// </summary>
    static readonly string[] WireLibraries = ["Vanto.Games", "Vanto.Games.Cuadrol", "Vanto.GameClients"];

    /// <summary>
    /// Gives the theory one row per class, so a failure names the action at fault and does not hide
    /// the others.
    /// </summary>
    public static TheoryData<Type> ActionTypes()
    {
        var data = new TheoryData<Type>();
        foreach (Type type in AllActionTypes())
        {
            data.Add(type);
        }
        return data;
    }

    /// <summary>
    /// Collects the concrete classes that implement IAction, whether public or not, since GetTypes
    /// returns both.
    /// </summary>
    static List<Type> AllActionTypes()
    {
        var types = new List<Type>();
        foreach (string library in WireLibraries)
        {
            Assembly assembly;
            try
            {
                assembly = Assembly.Load(library);
            }
            catch (FileNotFoundException)
            {
                // A library that is not there is passed over, so the round trip covers those
                // present. Other load errors, such as a damaged assembly, are not caught and fail
                // the caller.
                continue;
            }
            foreach (Type type in assembly.GetTypes())
            {
                // Interfaces and abstract bases cannot be instantiated, so only their concrete
                // descendants are tested.
                if (typeof(IAction).IsAssignableFrom(type) && type.IsClass && !type.IsAbstract
                    && !type.IsDefined(typeof(CompilerGeneratedAttribute), false))
                {
                    types.Add(type);
                }
            }
        }
        // Reflection promises no useful order; sorting by ordinal name keeps the rows the same
        // under every culture.
        types.Sort((a, b) => string.CompareOrdinal(a.FullName, b.FullName));
        return types;
    }

    /// <summary>
    /// Equality is judged by comparing the first text with the text written after reading, so the
    /// actions need no Equals of their own. What the wire does not write is not compared.
    /// </summary>
    [Theory]
    [MemberData(nameof(ActionTypes))]
    public void EveryActionTravelsUnderItsOwnNameWithEveryFieldAndComesBackEqual(Type type)
    {
        // Checked before the instance is made, so that a missing constructor gives a readable
        // message. A private one is enough, which is why CreateInstance is called with nonPublic.
        Assert.True(type.GetConstructor(Declared, Type.EmptyTypes) != null, $"{type} has no parameterless constructor");
        var action = (IAction)Activator.CreateInstance(type, nonPublic: true)!;
        List<FieldInfo> fields = WireFields(type);
        // The seed rises with each field, so two int fields get 101 and 102 and a mix-up between
        // them changes the text. Two bool fields are both true and cannot be told apart this way.
        int seed = 1;
        foreach (FieldInfo field in fields)
        {
            // Reflection writes the field itself, so private fields are filled too and no property
            // setter runs.
            field.SetValue(action, SampleOf(field.FieldType, seed++, $"{type.Name}.{field.Name}"));
        }

        // The variable is declared as IAction, and that is what makes the type name appear: an
        // action passed under its own concrete type is written without one.
        string text = Wire.Serialize(action);
        JObject json = JObject.Parse(text);

        // The tag holds the full class name and the short assembly name, with no version, so
        // renaming or moving a class changes the wire.
        Assert.Equal($"{type.FullName}, {type.Assembly.GetName().Name}", (string?)json["$type"]);
        var keys = new List<string>();
        foreach (JProperty property in json.Properties())
        {
            // Names starting with a dollar sign, such as $id and $type, belong to the serializer
            // and not to the action.
            if (!property.Name.StartsWith('$'))
            {
                keys.Add(property.Name);
            }
        }
        // Order counts as well as names. A field equal to its default may be left out of the JSON,
        // so a sample that happened to be a default could fail here.
        Assert.Equal(fields.ConvertAll(f => f.Name), keys);
        IAction read = Wire.Deserialize<IAction>(text);
        Assert.IsType(type, read);
        // A field lost while reading would fall back to its constructor value, and the second text
        // would then differ from the first.
        Assert.Equal(text, Wire.Serialize(read));
    }

    /// <summary>
    /// Compares in both directions: an action without a row fails, and so does a row without an
    /// action.
    /// </summary>
    [Fact]
    public void TheLibraryHoldsExactlyTheVocabularyWithItsKeys()
    {
        var found = new Dictionary<string, string[]>();
        foreach (Type type in AllActionTypes())
        {
            if (type.Assembly == typeof(IAction).Assembly)
            {
                found[type.FullName!] = WireFields(type).ConvertAll(f => f.Name).ToArray();
            }
        }

        // Must come before the loop: once both name lists are equal, the lookup of found[name]
        // cannot miss.
        Assert.Equal(Sorted(Vocabulary.Keys), Sorted(found.Keys));
        foreach (var (name, keys) in Vocabulary)
        {
            // SequenceEqual is sensitive to order, so moving a field within its class fails even
            // when the names stay the same. The message shows the keys found, ready to compare
            // with the row.
            Assert.True(keys.SequenceEqual(found[name]), $"{name}: {string.Join(",", found[name])}");
        }
    }

    /// <summary>
    /// Guards the search itself. If AllActionTypes returned too few classes, the round trip would
    /// simply run fewer rows and pass; the two named classes and the lower bound catch that.
    /// </summary>
    [Fact]
    public void TheTableCoversSomeActionsOfEveryFamily()
    {
        List<Type> types = AllActionTypes();

        Assert.Contains(typeof(NestedAction), types);
        Assert.Contains(typeof(PingAction), types);
        Assert.True(types.Count >= 55, $"only {types.Count} action classes found");
    }

    /// <summary>
    /// Copies before sorting, as dictionary keys come in no order to rely on. Both sides must go
    /// through the same comparer to be comparable.
    /// </summary>
    static List<string> Sorted(IEnumerable<string> names)
    {
        var list = new List<string>(names);
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    /// <summary>
    /// Returns the fields expected on the wire, those of base classes first. This mirrors the
    /// serializer's choice, so a change in what the wire writes needs the same change here.
    /// </summary>
    static List<FieldInfo> WireFields(Type type)
    {
        var chain = new List<Type>();
        // Walks from the class up to, but not including, object. Inserting at the front turns the
        // chain round, so a field declared in a base, such as actionId, comes before those of the
        // derived class.
        for (Type? t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            chain.Insert(0, t);
        }
        var fields = new List<FieldInfo>();
        foreach (Type t in chain)
        {
            foreach (FieldInfo field in t.GetFields(Declared))
            {
                // Leaves out constants, fields marked as not serialized or ignored, and delegates,
                // which include the fields behind events. A name containing an angle bracket is
                // the hidden field of an automatic property.
                if (!field.IsLiteral && !field.IsDefined(typeof(NonSerializedAttribute), false)
                    && !field.IsDefined(typeof(JsonIgnoreAttribute), true) && !field.Name.Contains('<')
                    && !typeof(Delegate).IsAssignableFrom(field.FieldType))
                {
                    fields.Add(field);
                }
            }
        }
        return fields;
    }

    /// <summary>
    /// Makes a value for a field type, trying the exact samples first and the general rules after.
    /// The text in where is used only in the final error, to name the field that has no value.
    /// </summary>
    static object SampleOf(Type type, int seed, string where)
    {
        // Looks up the exact type, not its descendants. It must stay ahead of the class rule
        // below, which would return an object without the sample's content.
        if (Samples.TryGetValue(type, out Func<object>? make))
        {
            // The factory builds a new object for each call. A shared one would be written as a
            // reference the second time, not in full.
            return make();
        }
        if (type == typeof(int))
        {
            return 100 + seed;
        }
        if (type == typeof(long))
        {
            // With seed 1 this is 637000000000000001, beyond the 2^53 up to which a double holds
            // every integer, so a detour through double would lose the last digits.
            return 637_000_000_000_000_000L + seed;
        }
        if (type == typeof(bool))
        {
            return true;
        }
        if (type == typeof(double))
        {
            // Seed 1 gives 1.25. Quarters are exact in binary, so rounding cannot disturb the
            // comparison of texts.
            return 0.25 + seed;
        }
        if (type == typeof(string))
        {
            return $"text {seed}";
        }
        if (type.IsEnum)
        {
            // The values come sorted by unsigned size, so the last is not zero if any member is
            // not. An enum without members would fail on index -1.
            Array values = Enum.GetValuesAsUnderlyingType(type);
            return Enum.ToObject(type, values.GetValue(values.Length - 1)!);
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (System.Collections.IList)Activator.CreateInstance(type)!;
            // One element is enough to send the element type over the wire too. The seed is passed
            // on, so a list of int with seed 2 holds 102.
            list.Add(SampleOf(type.GetGenericArguments()[0], seed, where));
            return list;
        }
        if (type.IsClass && !type.IsAbstract && type.GetConstructor(Declared, Type.EmptyTypes) != null)
        {
            // Such an object keeps what its constructor gives it; its own fields are not filled.
            // Add a sample when its content should be tested.
            return Activator.CreateInstance(type, nonPublic: true)!;
        }
        // Reached, for example, by arrays and nullable values without a sample. Throwing makes a
        // new kind of field fail loudly and not go untested.
        throw new InvalidOperationException($"No sample value for {where} of type {type}: add one to the samples");
    }
}
