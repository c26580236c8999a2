using System.Text;
using Engine;
using Vanto.Games.Actions;
using Vanto.Games.Actions.CuadrolActions;
using Vanto.Games.Data.Games.GameComponents;
using Vanto.Serialization;

namespace Cuadrol.DevTools;

/// <summary>Writes a token move to the wire form and reads it back through UTF-8 bytes, as a message travels.</summary>
public class TestJson : Component
{
    protected override void Start() => TestMoveTokenAction();

    /// <summary>The round trip; returns what was read back (a failure throws, as a bad message would).</summary>
    public static IAction TestMoveTokenAction()
    {
        var movement = new CuadrolMovement { ComponentId = "Componente" };
        movement.AddEatenComponentId("Componente_comido");
        movement.AddPathIds(["31", "32", "33", "34", "35", "36", "37"]);
        movement.AddResultId("Dado_0_1");
        movement.AddSpecialMovement(20);
        var action = new MoveTokenAction(1, 2, movement);
        byte[] bytes = Encoding.UTF8.GetBytes(JsonSerializer.Serialize<IAction>(action));
        return JsonSerializer.Deserialize<IAction>(Encoding.UTF8.GetString(bytes));
    }
}
