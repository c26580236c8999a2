using Engine;
using Vanto.GameClients.Managers;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Profiles;

namespace Cuadrol.Client.State.Commands;

/// <summary>What the commands on another user share: the bound user with the connection, and the notice naming that user.</summary>
internal static class SocialRequests
{
    /// <summary>The bound user, the client and its user; false, with a warning, when any is missing.</summary>
    public static bool TryGet(string command, IUser? bound, out IUser other, out ClientManager client, out IUser user)
    {
        other = bound!;
        if (bound is null)
        {
            CommandRequests.Missing(command, "no user is bound");
            client = null!;
            user = null!;
            return false;
        }

        return CommandRequests.TryGetClient(command, out client, out user);
    }

    /// <summary>The notice of the user screens: a message key with the user's name as its one parameter.</summary>
    public static void Notify(string message, IUser other) =>
        App.Controls.Main.User.Notifications.SetNotification(message, other.Get<UserProfile>()?.Nickname ?? string.Empty);
}
