namespace Cuadrol.DevTools;

/// <summary>How the fake server answers every request.</summary>
public enum Confirmation
{
    /// <summary>A success result for the request's action id.</summary>
    Confirm = 0,

    /// <summary>No answer at all: the request stays pending.</summary>
    Ignore = 1,

    /// <summary>
    /// An error result whose one code is "Unknown" (refused for a reason not told), so that the screens
    /// that show a refusal's code show one; those that show none stay as they were.
    /// </summary>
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
}
