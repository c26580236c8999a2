namespace Cuadrol.Client.Services;

/// <summary>What a sign-in asks of the Google service: the server's web client id, an ID token and a server auth code.</summary>
public sealed record GoogleSignInConfiguration(string WebClientId, bool RequestIdToken, bool RequestAuthCode, bool UseGameSignIn);
