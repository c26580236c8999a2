/*
 * Shares one exception message among the conversions that reject undefined option values.
 */
namespace Vanto.Games.Data.Games;

internal static class CuadrolEnumErrors
{
    public const string UndefinedEnumValue = "Undefined enum value";
}
