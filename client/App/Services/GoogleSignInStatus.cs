/*
 * Distinguishes how a sign-in ended; only Succeeded can carry an ID token.
 */
namespace Cuadrol.Client.Services;

public enum GoogleSignInStatus
{
    Succeeded = 0,
    Faulted = 1,
    /// <summary>
    /// Comes with neither token nor error text.
    /// </summary>
    Canceled = 2,
}
