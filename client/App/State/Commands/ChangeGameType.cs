/*
 * Cycles the Type of any GameSettings through the inherited stepping; the property belongs to the
 * base settings class, so reading needs no cast and cannot fail.
 */
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.State.Commands;

/// <summary>Steps the kind of game: a normal one or matchmaking.</summary>
public class ChangeGameType : ChangeGameSetting<GameType>
{
    public const string PROPERTYNAME = "Type";

    private static readonly GameType[] All = Enum.GetValues<GameType>().OrderBy(t => (int)t).ToArray();

    public override string PropertyName => PROPERTYNAME;

    /// <summary>
    /// Adding or removing "Rules" on the search list leaves "Type" as it is.
    /// </summary>
    protected override bool FollowsRules => false;

    protected override IReadOnlyList<GameType> Values => All;

    protected override bool TryRead(GameSettings settings, out GameType value)
    {
        value = settings.Type;
        return true;
    }

    protected override void Write(GameSettings settings, GameType value) => settings.Type = value;
}
