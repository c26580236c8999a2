/*
 * Checks how the sorter components order the rows of a UI table, and how they set its column count
 * from the distribution of a game. The tests build a table object, attach a sorter, add rows that
 * carry a user or team view, and then either call Compare directly or lay the table out and read
 * the row names by horizontal position. Nicknames are compared by culture, so the culture is fixed
 * for the length of a test and put back afterwards. Small game data classes supply the team
 * ranking.
 */
using System.Globalization;
using Cuadrol.Client.UI.Bindings;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameDataModules;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Connection;
using Vanto.Games.Data.Users.GameInvitations;
using Vanto.Games.Data.Users.Games;
using Vanto.Games.Data.Users.Profiles;

namespace Cuadrol.Client.Tests.Toolkit;

/// <summary>The orders the sorting components give a table's rows, and the team tables' column counts.</summary>
public sealed class SortedTableTests : UITest, IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the culture that was in
    /// force before en-US replaces it.
    /// </summary>
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;

    public SortedTableTests() => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");

    /// <summary>
    /// Listing IDisposable on this class again routes disposal through the interface to this
    /// method, which restores the culture before it runs the base clean-up.
    /// </summary>
    void IDisposable.Dispose()
    {
        CultureInfo.CurrentCulture = culture;
        base.Dispose();
    }

    /// <summary>
    /// The extended table is for the tests that need a custom sort; the plain one serves where
    /// column counts and layout callbacks are enough.
    /// </summary>
    private GameObject TableObject(bool extended = true)
    {
        var go = Child(RootObject, "Table");
        if (extended)
        {
            go.AddComponent<UITableExtended>().hideHidden = false;
        }
        else
        {
            go.AddComponent<UITable>();
        }
        return go;
    }

    /// <summary>A row of width 10 whose user view sits one level down, switched off, as a list's template has it.</summary>
    private static Transform UserRow(GameObject table, string name, IUser? user)
    {
        var row = new GameObject(name);
        row.AddComponent<UIWidget>().SetDimensions(10, 10);
        var inner = new GameObject("View");
        inner.Transform.SetParent(row.Transform, false);
        inner.AddComponent<UIUser>().User = user;
        // With the view inactive, a sorter that searched active children alone would find no user
        // and treat the rows as equal.
        inner.SetActive(false);
        row.Transform.SetParent(table.Transform, false);
        return row.Transform;
    }

    /// <summary>
    /// A null nickname still comes with a profile, so the user is present and just the name is
    /// missing.
    /// </summary>
    private static User Named(int id, string? nickname)
    {
        var u = new User(id);
        u.AddData(new UserProfile { Nickname = nickname });
        return u;
    }

    /// <summary>The rows' names in the order the last layout put them (left to right).</summary>
    private static string Order(GameObject table) => string.Join(" ", table.Transform.Children
        .OrderBy(t => t.LocalPosition.X).Select(t => t.Name));

    /// <summary>
    /// "none" is added third and ends up first, because a null string compares lower than any
    /// other.
    /// </summary>
    [Fact]
    public void Users_sort_by_nickname_in_the_current_culture_a_missing_one_first()
    {
        var go = TableObject();
        go.AddComponent<UITableUsers>();
        UserRow(go, "bob", Named(1, "bob"));
        UserRow(go, "Alice", Named(2, "Alice"));
        UserRow(go, "none", Named(3, null));
        UserRow(go, "carl", Named(4, "carl"));
        go.GetComponent<UITableExtended>()!.Reposition();
        Assert.Equal("none Alice bob carl", Order(go));
    }

    /// <summary>
    /// Row "a" has a user view without a user, while "plain" has no view whatsoever. Either lack on
    /// one side is enough to give 0, even against a row with a named user.
    /// </summary>
    [Fact]
    public void Rows_without_a_user_compare_as_equal_and_keep_their_order()
    {
        var go = TableObject();
        var users = go.AddComponent<UITableUsers>();
        var a = UserRow(go, "a", null);
        var b = UserRow(go, "b", Named(1, "x"));
        var plain = new GameObject("plain");
        plain.Transform.SetParent(go.Transform, false);
        Assert.Equal(0, users.Compare(a, b));
        Assert.Equal(0, users.Compare(plain.Transform, b));
    }

    [Fact]
    public void The_user_sorter_adds_to_the_comparison_already_installed()
    {
        var go = TableObject();
        var table = go.GetComponent<UITableExtended>()!;
        int earlier = 0;
        // Must be set before the sorter is added, since the test is about a comparison that is
        // already there.
        table.onCustomSort = (_, _) =>
        {
            earlier++;
            return 1;
        };
        go.AddComponent<UITableUsers>();
        UserRow(go, "b", Named(1, "b"));
        UserRow(go, "a", Named(2, "a"));
        table.Reposition();
        Assert.Equal(ChildSorting.Custom, table.sorting);
        // Both comparisons run, but a combined delegate returns the result of the last one called.
        // The constant 1 from the earlier one is thus dropped and the nicknames give "a b".
        Assert.True(earlier > 0);
        Assert.Equal("a b", Order(go));
    }

    /// <summary>
    /// Describes a candidate's connection, game and invitation in one value, with one bit each so
    /// that theory rows can combine them.
    /// </summary>
    [Flags]
    public enum Is
    {
        None = 0,
        Connected = 1,
        Disconnected = 2,
        InG = 4,
        InvitedToG = 8,
        InOther = 16,
        InvitedElsewhere = 32,
    }

    /// <summary>
    /// Data is attached only for the flags given, so Is.None yields a user with a profile and no
    /// connection, game or invitation. Where both flags of a pair are set, Connected, InG and
    /// InvitedToG win over their counterparts.
    /// </summary>
    private static User Candidate(int id, string nickname, Is what, Game g, Game other)
    {
        var u = Named(id, nickname);
        if (what.HasFlag(Is.Connected) || what.HasFlag(Is.Disconnected))
        {
            u.AddData(new UserConnection { State = what.HasFlag(Is.Connected) ? UserConnectionState.Connected : UserConnectionState.Disconnected });
        }
        if (what.HasFlag(Is.InG) || what.HasFlag(Is.InOther))
        {
            u.AddData(new UserGame { Game = what.HasFlag(Is.InG) ? g : other, Situation = UserGameSituation.Playing });
        }
        if (what.HasFlag(Is.InvitedToG) || what.HasFlag(Is.InvitedElsewhere))
        {
            u.AddData(new UserGameInvitation { Game = what.HasFlag(Is.InvitedToG) ? g : other, State = GameInvitationState.Invited });
        }
        return u;
    }

    /// <summary>
    /// Read from the top, the rows give the precedence: connected before disconnected, then in this
    /// game, then invited to it, then in another game, while an invitation elsewhere moves a user
    /// back. In the first row the disconnected user is in the game and invited to it, yet still
    /// comes second.
    /// </summary>
    [Theory]
    [InlineData(Is.Connected, Is.Disconnected | Is.InG | Is.InvitedToG, -1)]
    [InlineData(Is.Disconnected | Is.InG, Is.Connected, 1)]
    [InlineData(Is.Connected | Is.InG, Is.Connected | Is.InvitedToG, -1)]
    [InlineData(Is.Connected, Is.Connected | Is.InG, 1)]
    [InlineData(Is.Connected | Is.InvitedToG, Is.Connected | Is.InOther, -1)]
    [InlineData(Is.Connected | Is.InOther, Is.Connected, -1)]
    [InlineData(Is.Connected, Is.Connected | Is.InOther, 1)]
    [InlineData(Is.Connected | Is.InvitedElsewhere, Is.Connected, 1)]
    [InlineData(Is.Connected, Is.Connected | Is.InvitedElsewhere, -1)]
    // Nothing separates them: the nicknames decide ("a" before "b").
    [InlineData(Is.Connected, Is.Connected, -1)]
    [InlineData(Is.None, Is.Connected, -1)]
    public void Invitation_candidates_are_ordered_by_the_first_rule_that_separates_them(Is first, Is second, int expected)
    {
        var g = new Game(10, new CuadrolSettings());
        var other = new Game(11, new CuadrolSettings());
        var go = TableObject();
        var sorter = go.AddComponent<UITableInvitedUsers>();
        // Tells the sorter which game counts as "this" one; the other game exists just for
        // contrast.
        sorter.Game = g;
        var row1 = UserRow(go, "r1", Candidate(1, "a", first, g, other));
        var row2 = UserRow(go, "r2", Candidate(2, "b", second, g, other));
        // Math.Sign is used because a comparison promises a sign and not a size. The swapped call
        // must give the opposite sign, or a sort could depend on the order in which rows are
        // compared.
        Assert.Equal(expected, Math.Sign(sorter.Compare(row1, row2)));
        Assert.Equal(-expected, Math.Sign(sorter.Compare(row2, row1)));
    }

    /// <summary>
    /// The least game data that can carry a ranking. The module is also kept in a typed field so
    /// that a test can set positions directly, and that field is filled before the constructor adds
    /// it to the modules.
    /// </summary>
    private sealed class RankedData : GameData
    {
        public readonly Ranking ranking = new();

        public RankedData() => modules.Add(ranking);

        public override object CreateInstance() => new RankedData();

        public override void StartGame()
        {
        }

        public override void PauseGame()
        {
        }

        public override void ResumeGame()
        {
        }
    }

    private sealed class Ranking : RankingModule
    {
        public Dictionary<int, int> Positions { get; } = new();

        /// <summary>
        /// A team without an entry gets position 0, which is lower than the first place, 1.
        /// </summary>
        public override int GetPosition(GameTeam team) => Positions.TryGetValue(team.Id, out int p) ? p : 0;

        public override object CreateInstance() => new Ranking();

        public override void CloneValuesTo(object obj, Dictionary<object, object> references)
        {
        }
    }

    /// <summary>
    /// The positions put team 2 first, teams 3 and 4 level in second place and team 1 last, so the
    /// ranked order differs from the order of ids and contains a tie.
    /// </summary>
    private static Game FourTeams(int id, GameDistribution distribution = GameDistribution.AllVsAll4)
    {
        var game = new Game(id, new CuadrolSettings { Distribution = distribution }) { State = GameState.Running };
        var data = new RankedData();
        data.ranking.Positions[1] = 3;
        data.ranking.Positions[2] = 1;
        data.ranking.Positions[3] = 2;
        data.ranking.Positions[4] = 2;
        game.Data = data;
        return game;
    }

    /// <summary>
    /// Here the view sits on the row object itself, not on a child as in the user rows. A null team
    /// makes a row that has a view but no place in the ranking.
    /// </summary>
    private static void TeamRow(GameObject table, string name, GameTeam? team)
    {
        var row = new GameObject(name);
        row.AddComponent<UIWidget>().SetDimensions(10, 10);
        row.AddComponent<UITeam>().Team = team;
        row.Transform.SetParent(table.Transform, false);
    }

    [Fact]
    public void Team_rows_keep_their_order_while_the_game_runs_and_follow_the_ranking_once_it_finishes()
    {
        var game = FourTeams(1);
        var go = TableObject();
        var sorter = go.AddComponent<UITableTeams>();
        // Order reads the horizontal positions, so the rows have to lie in a single line; 0
        // columns gives that.
        sorter.columns.Add(GameDistribution.AllVsAll4, 0);
        sorter.columns.Add(GameDistribution.TwoTeams4, 2);
        var teams = game.Teams;
        for (int i = 0; i < 4; i++)
        {
            TeamRow(go, "t" + teams[i].Id, teams[i]);
        }
        TeamRow(go, "none", null);
        sorter.Game = game;
        var table = go.GetComponent<UITableExtended>()!;
        table.Reposition();
        Assert.Equal("t1 t2 t3 t4 none", Order(go));

        // No Reposition call follows: the sorter has to notice the change of state and lay the
        // table out by itself.
        game.State = GameState.Finished;
        // First place first; equal places and rows without a team by hierarchy order.
        Assert.Equal("t2 t3 t4 t1 none", Order(go));
    }

    /// <summary>
    /// The callback counts layouts, which shows whether the sorter reacts to a game without looking
    /// at the rows.
    /// </summary>
    [Fact]
    public void A_team_table_takes_the_columns_of_its_game_and_drops_the_old_game_when_replaced()
    {
        var first = FourTeams(1, GameDistribution.TwoTeams4);
        var second = FourTeams(2, GameDistribution.AllVsAll4);
        var go = TableObject(extended: false);
        var sorter = go.AddComponent<UITableTeams>();
        sorter.columns.Add(GameDistribution.AllVsAll4, 4);
        sorter.columns.Add(GameDistribution.TwoTeams4, 2);
        var table = go.GetComponent<UITable>()!;
        int layouts = 0;
        table.onReposition = () => layouts++;

        sorter.Game = first;
        Assert.Equal(2, table.columns);
        sorter.Game = second;
        Assert.Equal(4, table.columns);
        // Assigning a game may itself cause layouts, so the count restarts here. From now on the
        // replaced game must cause none and the current one exactly one.
        layouts = 0;
        first.State = GameState.Finished;
        Assert.Equal(0, layouts);
        second.State = GameState.Finished;
        Assert.Equal(1, layouts);

        // While disabled it follows nothing and sets nothing.
        sorter.Enabled = false;
        second.State = GameState.Finished;
        // The new game is remembered while the sorter is disabled, but the 4 columns stay.
        // Enabling it applies the 2 columns of that game.
        sorter.Game = first;
        Assert.Equal(1, layouts);
        Assert.Equal(4, table.columns);
        sorter.Enabled = true;
        Assert.Equal(2, table.columns);
    }

    /// <summary>
    /// The sorter's column table is left empty, so the lookup fails. Since 7 survives, the lookup
    /// has to come before the write to the table, and the message names the distribution that is
    /// absent.
    /// </summary>
    [Fact]
    public void A_distribution_the_column_table_lacks_fails_before_the_column_count_changes()
    {
        var go = TableObject(extended: false);
        var sorter = go.AddComponent<UITableTeamPlayers>();
        var table = go.GetComponent<UITable>()!;
        table.columns = 7;
        var ex = Assert.Throws<KeyNotFoundException>(() => sorter.Game = FourTeams(1, GameDistribution.FourTeams8));
        Assert.Contains("FourTeams8", ex.Message, StringComparison.Ordinal);
        Assert.Equal(7, table.columns);
    }

    /// <summary>
    /// Makes shown plus hidden user views and leaves just the first "shown" ones active, so a row
    /// can hold more views than it displays.
    /// </summary>
    private static void PlayersRow(GameObject table, string name, int shown, int hidden = 0)
    {
        var row = new GameObject(name);
        row.AddComponent<UIWidget>().SetDimensions(10, 10);
        for (int i = 0; i < shown + hidden; i++)
        {
            var p = new GameObject("P" + i);
            p.Transform.SetParent(row.Transform, false);
            p.AddComponent<UIUser>();
            p.SetActive(i < shown);
        }
        row.Transform.SetParent(table.Transform, false);
    }

    [Fact]
    public void Team_player_rows_showing_more_players_come_first_and_ties_come_in_reverse_order()
    {
        var go = TableObject();
        var sorter = go.AddComponent<UITableTeamPlayers>();
        sorter.columns.Add(GameDistribution.TwoTeams4, 3);
        // This row has three user views but one active, so it must tie with "one-b" and rank below
        // "two". A count of the views alone would put it first.
        PlayersRow(go, "one-a", 1, hidden: 2);
        PlayersRow(go, "two", 2);
        PlayersRow(go, "one-b", 1);
        PlayersRow(go, "none", 0, hidden: 1);
        var table = go.GetComponent<UITableExtended>()!;
        table.columns = 0;
        table.Reposition();
        // The counts are 2, 1, 1 and 0. The tied rows come out against their insertion order,
        // "one-b" before "one-a".
        Assert.Equal("two one-b one-a none", Order(go));

        // Until a game is assigned, the 0 set by hand stands; the assignment then replaces it with
        // the 3 stored for this distribution.
        sorter.Game = FourTeams(1, GameDistribution.TwoTeams4);
        Assert.Equal(3, table.columns);
    }
}
