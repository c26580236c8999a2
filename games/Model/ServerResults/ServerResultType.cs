/*
 * Tells whether a ServerResult reports success or carries error strings.
 */
namespace Vanto.Games.Data.ServerResults;

public enum ServerResultType
{
    Success = 0,
    Error = 1,
}
