namespace Cuadrol.DevTools;

/// <summary>How the fake server answers every request.</summary>
public enum Confirmation
{
    /// <summary>A success result for the request's action id.</summary>
    Confirm = 0,

    /// <summary>No answer at all: the request stays pending.</summary>
    Ignore = 1,

    /// <summary>An error result with an empty list of error messages.</summary>
    Reject = 2,
}

/// <summary>The test the developer screen runs.</summary>
public enum TestType
{
    /// <summary>None: the app starts normally.</summary>
    NoTest = 0,

    /// <summary>The client runs against the fake server with generated data.</summary>
    Basic = 1,

    /// <summary>The basic test and a running test game with computer players.</summary>
    Game = 2,

    /// <summary>The basic test and a running game of the framework's own test game (seats and turns, no board), on a screen of its own.</summary>
    Framework = 3,
}
