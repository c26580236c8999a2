namespace Vanto.Games.Data.Reports;

/// <summary>The report of an error the client met while resolving a received message.</summary>
public class ClientReport
{
    protected VantoException? exception;

    private ClientReport()
    {
    }

    public ClientReport(VantoException exception)
    {
        this.exception = exception;
    }

    public VantoException? Exception => exception;
}
