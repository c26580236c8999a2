using Vanto.Games.Data.Users.Elo;

namespace Cuadrol.Client.Services;

/// <summary>The user's level before and after the current game (on the ELO record's level event).</summary>
public class ManagerEarnedLevel : ManagerEarnedValue<ManagerEarnedLevel, UserElo>
{
    protected override float Read(UserElo data) => data.Level;

    protected override void Follow(UserElo data, Action handler, bool follow)
    {
        if (follow)
        {
            data.onSetLevel += handler;
        }
        else
        {
            data.onSetLevel -= handler;
        }
    }
}
