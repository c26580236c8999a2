/*
 * Receives the account requests after their Execute methods have checked the login state. Linking,
 * unlinking and logout arrive with a user on the connection; automatic login, token login and
 * registration arrive without one.
 */
using Vanto.Games.Net;

namespace Vanto.Games.Actions.ServerActions;

/// <summary>The server's side of the account requests.</summary>
public interface IServerAccountActionResolver
{
    void AddGoogleExternalLogin(IClientSocket client, string? login, string? password, string? userToken, int accountId, bool force);

    void AutoLogin(IClientSocket client, string? login, string? password);

    void AutoRegister(IClientSocket client, string? login, string? password);

    void FacebookExternalRegister(IClientSocket client, string? login, string? password, string? userToken);

    void GoogleExternalRegister(IClientSocket client, string? login, string? password, string? userToken);

    /// <summary>
    /// Its request calls this after finding Google among the user's external logins.
    /// </summary>
    void RemoveGoogleExternalLogin(IClientSocket client);

    void TokenLogin(IClientSocket client, int userId, string? token);

    void Logout(IClientSocket client);
}
