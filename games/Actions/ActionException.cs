/*
 * Gives action code an exception type of its own to throw and catch; every constructor only passes
 * its arguments on to Exception, so the type adds no state.
 */
using System.Runtime.Serialization;

namespace Vanto.Games.Actions;

/// <summary>A general failure of an action.</summary>
public class ActionException : Exception
{
    public ActionException() { }

    public ActionException(string? message) : base(message) { }

    public ActionException(string? message, Exception? innerException) : base(message, innerException) { }

    [Obsolete("Formatter-based serialization is obsolete.", DiagnosticId = "SYSLIB0051")]
    protected ActionException(SerializationInfo info, StreamingContext context) : base(info, context) { }
}
