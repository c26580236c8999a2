/*
 * Checks how Movement and EatMovement compare, copy, hand out their lists and pass through JSON.
 * The builders Move and Eat make most of the objects, and the Pairs table feeds operand pairs to a
 * single equality theory. The remaining tests change a movement after reading or copying it, to
 * show which lists are shared and which are not. The JSON tests end in the same value equality
 * that the table pins down.
 */
using Vanto.Games.Data.Games.GameComponents;
using Vanto.Serialization;

namespace Vanto.Games.Tests.GameComponents;

public class MovementTests
{
    private static Movement Move(string? id, params string[] path)
    {
        var movement = new Movement { ComponentId = id };
        movement.AddPathIds(path);
        return movement;
    }

    private static EatMovement Eat(string? id, string[] path, params string[] eaten)
    {
        var movement = new EatMovement { ComponentId = id };
        movement.AddPathIds(path);
        movement.AddEatenComponentIds(eaten);
        return movement;
    }

    /// <summary>
    /// Each row holds left, right and the expected result of left.Equals(right). Ids compare
    /// case-sensitively, two null ids are equal, and list order counts.
    /// </summary>
    public static TheoryData<object, object?, bool> Pairs => new()
    {
        { Move("t", "1", "2"), Move("t", "1", "2"), true },
        { Move("t", "1", "2"), Move("t", "2", "1"), false },
        { Move("t", "1", "2"), Move("T", "1", "2"), false },
        { Move("t", "1"), Move("t", "1", "2"), false },
        { Move(null, "1"), Move(null, "1"), true },
        { Move(null), Move("t"), false },
        { Move("t", "1"), null, false },
        { Move("t", "1"), "t", false },
        // The left operand's class decides.
        { Move("t", "1"), Eat("t", new[] { "1" }, "x"), true },
        { Eat("t", new[] { "1" }, "x"), Move("t", "1"), false },
        { Eat("t", new[] { "1" }, "x", "y"), Eat("t", new[] { "1" }, "x", "y"), true },
        { Eat("t", new[] { "1" }, "x", "y"), Eat("t", new[] { "1" }, "y", "x"), false },
        { Eat("t", new[] { "1" }, "x"), Eat("t", new[] { "2" }, "x"), false },
        { Eat("t", new[] { "1" }), Eat("t", new[] { "1" }, "x"), false },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Equality_compares_ids_paths_and_captures_in_order(object left, object? right, bool expected)
    {
        // Calls Equals on left itself, so the operands must not be swapped: Move against Eat gives
        // true, the reverse false.
        Assert.Equal(expected, left.Equals(right));
    }

    [Fact]
    public void A_copy_is_equal_and_independent_of_its_source()
    {
        var source = Eat("t", new[] { "1", "2" }, "x");
        var copy = new EatMovement();

        copy.CopyValues(source);
        Assert.Equal(source, copy);

        // Had CopyValues shared its lists, the "3" and "y" added here would show up in source.
        copy.AddPathId("3");
        copy.AddEatenComponentId("y");
        Assert.Equal(new[] { "1", "2" }, source.PathIds);
        Assert.Equal(new[] { "x" }, source.EatenComponentIds);
    }

    [Fact]
    public void The_path_is_live_and_the_captures_are_a_copy()
    {
        var movement = Eat("t", new[] { "1" }, "x");
        // Both lists are fetched before any change; the later "2" appears in path, while the "y"
        // added to eaten never reaches the movement.
        var path = movement.PathIds;
        var eaten = movement.EatenComponentIds;

        movement.AddPathId("2");
        eaten.Add("y");

        Assert.Equal(new[] { "1", "2" }, path);
        Assert.Equal(new[] { "x" }, movement.EatenComponentIds);
    }

    [Fact]
    public void The_wire_form_holds_the_three_lists_under_their_names()
    {
        var movement = Eat("t", new[] { "1", "2" }, "x");

        var text = JsonSerializer.Serialize(movement);

        Assert.Contains("\"componentId\":\"t\"", text, StringComparison.Ordinal);
        // The brace after the name shows that the list is written as a JSON object, not as an
        // array.
        Assert.Contains("\"pathIds\":{", text, StringComparison.Ordinal);
        Assert.Contains("\"eatenComponentIds\":{", text, StringComparison.Ordinal);
        Assert.Equal(movement, JsonSerializer.Deserialize<EatMovement>(text));
    }

    [Fact]
    public void A_movement_read_without_its_lists_has_empty_ones()
    {
        var movement = JsonSerializer.Deserialize<EatMovement>("{\"componentId\":\"t\"}");

        Assert.Equal("t", movement.ComponentId);
        // Assert.Empty fails on null, so a list absent from the text must still come back as an
        // empty list.
        Assert.Empty(movement.PathIds);
        Assert.Empty(movement.EatenComponentIds);
    }
}
