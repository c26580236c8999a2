using Vanto.Games.Data.Users.Elo;

namespace Cuadrol.Client.Services;

/// <summary>The user's ELO category progress before and after the current game (on the record's value event).</summary>
public class ManagerEarnedElo : ManagerEarnedValue<ManagerEarnedElo, UserElo>
{
    protected override float Read(UserElo data) => data.CategoryProgress;

    protected override void Follow(UserElo data, Action handler, bool follow)
    {
        if (follow)
        {
            data.onSetValue += handler;
        }
        else
        {
            data.onSetValue -= handler;
        }
    }
}
