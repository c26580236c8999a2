namespace Vanto.Games.Data.Reports;

/// <summary>The record of an error the client met while it resolved a received message.</summary>
public class ClientReport
{
    protected VantoException? exception;

    public ClientReport()
    {
    }

    public ClientReport(VantoException exception)
    {
        this.exception = exception;
    }

    public VantoException? Exception => exception;
}
