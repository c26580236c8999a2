namespace Vanto.Games.Actions.ServerActions;

/// <summary>Base of the requests that only the server executes, of one category.</summary>
public abstract class ServerReportAction : ServerAction
{
    protected ServerReportAction() { }
}
