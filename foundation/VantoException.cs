using System.Runtime.Serialization;

namespace Vanto;

/// <summary>
/// A serialisable record of an exception and its chain of causes, sent in client and game reports. It
/// is not itself raised.
/// </summary>
[DataContract]
public class VantoException
{
    public VantoException() { }

    public VantoException(Exception e)
        : this(e, new Dictionary<Exception, VantoException>(ReferenceEqualityComparer.Instance))
    {
    }

    VantoException(Exception e, Dictionary<Exception, VantoException> references)
    {
        ArgumentNullException.ThrowIfNull(e);
        references.Add(e, this);
        Message = e.Message;
        Source = e.Source;
        StackTrace = e.StackTrace;
        if (e.InnerException is { } inner)
            InnerException = references.TryGetValue(inner, out var known) ? known : new VantoException(inner, references);
    }

    [DataMember]
    public string? Message { get; set; }

    [DataMember]
    public string? Source { get; set; }

    [DataMember]
    public string? StackTrace { get; set; }

    [DataMember]
    public VantoException? InnerException { get; set; }
}
