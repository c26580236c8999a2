namespace Cuadrol.Client.Services;

/// <summary>The signed-in account as the service gives it; the tokens only when the sign-in asked for them.</summary>
public sealed record GoogleSignInUser(string UserId, string DisplayName, string Email, string? IdToken, string? AuthCode);
