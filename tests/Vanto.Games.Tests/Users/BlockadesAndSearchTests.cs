/*
 * Checks how search results and blockade lists that arrive as user ids are turned into users and
 * applied to their owner. Data is deserialized, GetModelReferences looks the ids up in the
 * ModelManager, and only then does SetToUser attach it or merge it into what the owner already
 * holds. The constructor registers the users these lookups can find. Event logs show the order of
 * changes, and the serialized text shows that the id list follows the user list.
 */
using Vanto.Games.Actions;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Blockades;
using Vanto.Games.Managers;
using Search = Vanto.Games.Data.Users.UserSearch.UserSearch;
using Wire = Vanto.Serialization.JsonSerializer;

namespace Vanto.Games.Tests.UserData;

public class BlockadesAndSearchTests
{
    readonly ModelManager models = new();
    readonly User owner = new(1);

    public BlockadesAndSearchTests()
    {
        // The owner is registered as the very object held in the field. Ids outside 1, 3, 7 and 9,
        // such as 42 below, cannot be resolved.
        foreach (var id in new[] { 1, 3, 7, 9 })
            models.Get<UserModel>().Add(id == 1 ? owner : new User(id));
    }

    IUser U(int id) => models.Get<UserModel>().Get(id)!;

    /// <summary>
    /// Imitates a received answer: the JSON carries only ids, so the users are missing until
    /// GetModelReferences has run.
    /// </summary>
    Search Arrived(params int[] ids)
    {
        var search = Wire.Deserialize<Search>("{\"userIds\":{\"$values\":[" + string.Join(",", ids) + "]}}");
        search.GetModelReferences(models);
        return search;
    }

    [Fact]
    public void A_search_answer_replaces_the_stored_results_all_removals_first()
    {
        Arrived(3, 9).SetToUser(owner);
        var stored = owner.Get<Search>()!;
        var events = new List<string>();
        stored.onAddUser += u => events.Add("+" + u.Id);
        stored.onRemoveUser += u => events.Add("-" + u.Id);

        // User 3 is in both answers, yet it is removed and added again. The old list is cleared
        // before the new one is filled, in the order of the answer.
        Arrived(7, 3).SetToUser(owner);

        Assert.Same(stored, owner.Get<Search>());
        Assert.Equal(new[] { "-3", "-9", "+7", "+3" }, events);
        Assert.Equal(new[] { 7, 3 }, stored.Users.Select(u => u.Id));
        Assert.Equal(2, stored.UserCount);
        Assert.Contains("[7,3]", Wire.Serialize(stored), StringComparison.Ordinal);
    }

    [Fact]
    public void An_empty_answer_empties_the_stored_results()
    {
        Arrived(3, 9).SetToUser(owner);
        var stored = owner.Get<Search>()!;
        var removed = 0;
        stored.onRemoveUser += _ => removed++;

        // An empty answer is a valid result and clears the list; it is not treated as nothing to
        // apply.
        Arrived().SetToUser(owner);

        Assert.Equal(2, removed);
        Assert.Equal(0, stored.UserCount);
    }

    [Fact]
    public void A_first_blockade_list_resolves_its_users_and_is_attached_itself()
    {
        var added = new List<IUserData>();
        owner.onAddData += added.Add;
        // Id 9 is listed twice; resolving keeps its first occurrence, which gives 9, 3.
        var blockades = Wire.Deserialize<UserBlockades>("{\"blockadeIds\":{\"$values\":[9,3,9]}}");

        blockades.GetModelReferences(models);
        blockades.SetToUser(owner);

        Assert.Same(blockades, Assert.Single(added));
        Assert.Equal(new[] { 9, 3 }, blockades.Blockades.Select(u => u.Id));
        Assert.True(blockades.IsBlocked(U(3)));
        Assert.False(blockades.IsBlocked(U(7)));
    }

    [Fact]
    public void An_id_without_its_user_fails_before_anything_is_applied()
    {
        var blockades = Wire.Deserialize<UserBlockades>("{\"blockadeIds\":{\"$values\":[3,42]}}");

        Assert.Throws<UnexpectedActionException>(() => blockades.GetModelReferences(models));
        // Resolving throws at 42 although 3 before it is valid, and the owner has received no
        // list.
        Assert.Null(owner.Get<UserBlockades>());
    }

    [Fact]
    public void Adding_and_removing_blockades_keeps_the_two_lists_in_step()
    {
        var blockades = new UserBlockades();
        var events = new List<string>();
        blockades.onAddBlockade += u => events.Add("+" + u.Id);
        blockades.onRemoveBlockade += u => events.Add("-" + u.Id);

        Assert.True(blockades.AddBlockade(U(3)));
        Assert.False(blockades.AddBlockade(U(3)));
        // Users are told apart by identity: another object with the same id is another user.
        Assert.True(blockades.AddBlockade(new User(3)));
        Assert.True(blockades.RemoveBlockade(U(3)));
        Assert.False(blockades.RemoveBlockade(U(3)));

        // Events match the calls that returned true; the refused ones leave no line.
        Assert.Equal(new[] { "+3", "+3", "-3" }, events);
        Assert.Equal("{\"$id\":\"1\",\"blockadeIds\":{\"$id\":\"2\",\"$values\":[3]}}", Wire.Serialize(blockades));
    }

    [Fact]
    public void Removing_a_user_whose_id_is_listed_twice_removes_one_occurrence()
    {
        var blockades = Wire.Deserialize<UserBlockades>("{\"blockadeIds\":{\"$values\":[3,9]}}");
        blockades.GetModelReferences(models);
        var stranger = new User(3);
        // The id list is now 3, 9, 3, where the first 3 belongs to the registered user and the
        // last to the stranger.
        blockades.AddBlockade(stranger);

        blockades.RemoveBlockade(U(3));

        Assert.Equal(new[] { 9, 3 }, blockades.Blockades.Select(u => u.Id));
        // Both users have id 3, so only a reference check proves that the right one was removed.
        Assert.Same(stranger, blockades.Blockades.Last());
        Assert.Equal("{\"$id\":\"1\",\"blockadeIds\":{\"$id\":\"2\",\"$values\":[9,3]}}", Wire.Serialize(blockades));
    }
}
