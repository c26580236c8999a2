using System.Runtime.Serialization;

namespace Vanto.Games.Actions;

/// <summary>The replica does not hold what the action presupposes, or the action came out of order.</summary>
public class UnexpectedActionException : Exception
{
    public UnexpectedActionException() { }

    public UnexpectedActionException(string? message) : base(message) { }

    public UnexpectedActionException(string? message, Exception? innerException) : base(message, innerException) { }

    [Obsolete("Formatter-based serialization is obsolete.", DiagnosticId = "SYSLIB0051")]
    protected UnexpectedActionException(SerializationInfo info, StreamingContext context) : base(info, context) { }
}
