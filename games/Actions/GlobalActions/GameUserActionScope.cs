namespace Vanto.Games.Actions.GlobalActions;

public enum GameUserActionScope
{
    /// <summary>The whole shared model changes (game, teams, user).</summary>
    All = 0,

    /// <summary>Only the named user's own game record changes.</summary>
    User = 1,
}
