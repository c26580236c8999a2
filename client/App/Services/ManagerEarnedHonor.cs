using Vanto.Games.Data.Users.Honor;

namespace Cuadrol.Client.Services;

/// <summary>The user's honour category progress before and after the current game (on the record's value event).</summary>
public class ManagerEarnedHonor : ManagerEarnedValue<ManagerEarnedHonor, UserHonor>
{
    protected override float Read(UserHonor data) => data.CategoryProgress;

    protected override void Follow(UserHonor data, Action handler, bool follow)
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
