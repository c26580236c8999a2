/*
 * Checks that VantoException turns an exception and its chain of causes into nested records that
 * the wire serializer can write and read back. Thrown supplies exceptions that really were thrown,
 * and Chain flattens the nested records into a list of messages for comparison.
 */
using Wire = Vanto.Serialization.JsonSerializer;

namespace Vanto.Tests;

public class VantoExceptionTests
{
    /// <summary>
    /// Throws and catches the exception because the runtime fills in StackTrace only on a throw;
    /// one merely constructed has none.
    /// </summary>
    static Exception Thrown(Func<Exception> make)
    {
        try
        {
            throw make();
        }
        catch (Exception e)
        {
            return e;
        }
    }

    [Fact]
    public void AnExceptionWithoutCauseWritesOnlyItsOwnParts()
    {
        var e = Thrown(() => new InvalidOperationException("broken"));

        var text = Wire.Serialize(new VantoException(e));

        Assert.StartsWith("{\"$id\":\"1\",\"Message\":\"broken\",\"Source\":\"Vanto.Tests\",\"StackTrace\":\"", text);
        Assert.DoesNotContain("InnerException", text);
        // This exception was never thrown, so its Source and StackTrace are null and are left out
        // of the text.
        Assert.Equal("{\"$id\":\"1\",\"Message\":\"x\"}", Wire.Serialize(new VantoException(new Exception("x"))));
    }

    [Fact]
    public void AChainOfCausesBecomesNestedRecordsInOrderAndRoundTrips()
    {
        var inner = Thrown(() => new ArgumentException("inner"));
        // Deliberately not thrown: the middle record must keep its null StackTrace through the
        // round trip while its neighbours keep their traces.
        var middle = new InvalidOperationException("middle", inner);
        var outer = Thrown(() => new Exception("outer", middle));

        var record = new VantoException(outer);
        var read = Wire.Clone(record);

        Assert.Equal(["outer", "middle", "inner"], Chain(record));
        Assert.Equal(Chain(record), Chain(read));
        Assert.Equal(record.StackTrace, read.StackTrace);
        Assert.Equal(record.InnerException!.InnerException!.StackTrace, read.InnerException!.InnerException!.StackTrace);
        Assert.Equal(record.Source, read.Source);
        Assert.Null(read.InnerException.StackTrace);
        Assert.Null(read.InnerException.InnerException.InnerException);
    }

    static List<string?> Chain(VantoException? record)
    {
        var messages = new List<string?>();
        // Walks from the outermost record to the deepest cause; a null record gives an empty list.
        for (; record is not null; record = record.InnerException)
            messages.Add(record.Message);
        return messages;
    }
}
