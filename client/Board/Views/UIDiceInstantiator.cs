using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Engine;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.Client.Board;

/// <summary>
/// In a seat's dice area (with an instantiator and a container): makes a die piece from
/// <see cref="DiceTemplate"/> for each of the bound player's dice, bound to the die, the player and
/// the player's user.
/// </summary>
public class UIDiceInstantiator : UIPlayer
{
    public GameObject? DiceTemplate;

    [NonSerialized] public Dictionary<Dice, GameObject> dices = new(ReferenceEqualityComparer.Instance);

    public override Player? Player
    {
        get => player;
        set
        {
            if (ReferenceEquals(value, player))
            {
                return;
            }
            if (player is not null)
            {
                RemoveDices();
            }
            base.Player = value;
            if (player is null || App.GetGameData<CuadrolData>()?.Board is not { } board)
            {
                return;
            }
            foreach (var die in board.GetComponents<Dice>(player.Id))
            {
                AddDice(die);
            }
        }
    }

    public void AddDice(Dice die)
    {
        ArgumentNullException.ThrowIfNull(die);
        if (DiceTemplate is null || GetComponent<UIInstantiator>() is not { } instantiator
            || instantiator.InstantiateComponent(DiceTemplate, 1f, null, null) is not { } node)
        {
            Log.Warning($"Dice area {Name}: no die piece could be made for {die.Id}");
            return;
        }
        PieceBindings.Bind(node, die, player);
        dices[die] = node;
    }

    public void RemoveDices()
    {
        PieceBindings.DestroyAll(dices.Values);
        dices.Clear();
    }
}
