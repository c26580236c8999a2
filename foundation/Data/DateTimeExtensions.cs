/*
 * Lets a DateTime be cut to its day in a call chain, through Date's truncating constructor.
 */
namespace Vanto.Data;

public static class DateTimeExtensions
{
    public static Date ToDate(this DateTime dt) => new(dt);
}
