using System.Runtime.Serialization;

namespace Vanto.Games.Actions;

/// <summary>The action is not valid in the present state of a consistent model.</summary>
public class NotExecutableActionException : Exception
{
    public NotExecutableActionException() { }

    public NotExecutableActionException(string? message) : base(message) { }

    public NotExecutableActionException(string? message, Exception? innerException) : base(message, innerException) { }

    [Obsolete("Formatter-based serialization is obsolete.", DiagnosticId = "SYSLIB0051")]
    protected NotExecutableActionException(SerializationInfo info, StreamingContext context) : base(info, context) { }
}
