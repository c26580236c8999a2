/*
 * Checks by reflection that each action exception can be built from nothing, from a message, and
 * from a message with a cause.
 */
using Vanto.Games.Actions;

namespace Vanto.Games.Tests.Actions;

public class ActionExceptionTests
{
    public static TheoryData<Type> Types =>
        [typeof(NotExecutableActionException), typeof(UnexpectedActionException), typeof(ActionException)];

    [Theory]
    [MemberData(nameof(Types))]
    public void EachDerivesDirectlyFromExceptionAndKeepsMessageAndCause(Type type)
    {
        var cause = new InvalidOperationException("cause");

        // The constructor is chosen at run time from the arguments, so a missing one throws here.
        var e = (Exception)Activator.CreateInstance(type, "User 4 is not playing the game", cause)!;

        // Compares the immediate base, so deriving from another listed exception fails.
        Assert.Equal(typeof(Exception), type.BaseType);
        Assert.Equal("User 4 is not playing the game", e.Message);
        Assert.Same(cause, e.InnerException);
        Assert.Equal("x", ((Exception)Activator.CreateInstance(type, "x")!).Message);
        Assert.NotNull(Activator.CreateInstance(type));
    }
}
