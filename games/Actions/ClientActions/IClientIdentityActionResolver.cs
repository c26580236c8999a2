namespace Vanto.Games.Actions.ClientActions;

/// <summary>What the identity actions act through on the client.</summary>
public interface IClientIdentityActionResolver
{
    void SetClientId(int clientId);

    [Obsolete("The server no longer sends a minimum client version.")]
    void SetMinimunClientVersion(int version);
}
