using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.Client.Board;

/// <summary>
/// Builds the game scene's board from the layout of the user's selected board item: one object per
/// node from the templates below, tiles bound to the game's tiles, labels to their texts, dice areas to
/// their seats' players and the board node to the seat colours. The board is turned so that the
/// client's seat takes the place seat 0 has in the layout.
/// </summary>
public class UIBoardGenerator : JsonDecrypter
{
    /// <summary>The item type whose layout is built.</summary>
    public const string BoardItemType = "CuadrolBoard";

    public GameObject? BoardTemplate;
    public GameObject? TileTemplate;
    public GameObject? TileTextTemplate;
    public GameObject? DiceContainerTemplate;

    /// <summary>The running game's data, taken when the generator is made.</summary>
    [NonSerialized] public CuadrolData? data;

    /// <summary>Raised with the generator after each layout it built, for whoever follows the pieces on boards.</summary>
    public static event Action<UIBoardGenerator>? onBoardBuilt;

    protected override void Awake()
    {
        data = App.GetGameData<CuadrolData>();
        LoadSelectedItem(BoardItemType);
        var game = App.Game;
        foreach (var binding in GetComponentsInChildren<UIGame>(true))
        {
            binding.Game = game;
        }
    }

    protected override void OnLayoutBuilt() => onBoardBuilt?.Invoke(this);

    public override GameObject? GetTemplate(JsonData data) => data switch
    {
        JsonTileData => TileTemplate,
        JsonLabelData => TileTextTemplate,
        JsonDiceContainerdData => DiceContainerTemplate,
        JsonBoardData board => this.data?.Settings?.BoardType == board.boardType ? BoardTemplate : null,
        _ => null,
    };

    public override void SetData(GameObject obj, JsonData data)
    {
        switch (data)
        {
            case JsonTileData tile:
                SetTileData(obj, tile);
                break;
            case JsonLabelData label:
                SetLabelData(obj, label);
                break;
            case JsonDiceContainerdData dice:
                SetDiceContainerData(obj, dice);
                break;
            case JsonBoardData board:
                SetBoardData(board);
                break;
        }
    }

    /// <summary>Binds the tile views on the object and below it to the node's tile; an id that names none is warned about and binds nothing.</summary>
    protected virtual CuadrolTile? SetTileData(GameObject obj, JsonTileData node)
    {
        var tile = node.id is { } id ? data?.Board?.GetComponentInChildren<CuadrolTile>(id) : null;
        if (tile is null)
        {
            Log.Warning($"Board layout: no tile \"{node.id}\" on the board; its node is left unbound");
            return null;
        }
        UIGameComponents.Bind(obj, tile);
        return tile;
    }

    protected virtual void SetLabelData(GameObject obj, JsonLabelData node)
    {
        if (obj.GetComponent<UILabelExtended>() is { } label)
        {
            label.text = node.text ?? "";
            label.alignment = (TextPrinter.Alignment)node.alignment;
        }
    }

    /// <summary>Binds the player of the node's seat to the player views on the object and below it; an empty seat binds nothing.</summary>
    protected virtual void SetDiceContainerData(GameObject obj, JsonDiceContainerdData node)
    {
        Log.Info("Setting dice container = " + node.name);
        var player = data?.Board?.GetPlayerByPosition(node.position);
        if (player is null)
        {
            return;
        }
        foreach (var binding in obj.GetComponentsInChildren<UIPlayer>(true))
        {
            binding.Player = player;
        }
    }

    /// <summary>Gives each seated player its seat colour and turns the board so that the client's seat is where seat 0 is.</summary>
    protected virtual void SetBoardData(JsonBoardData node)
    {
        var board = data?.Board;
        if (board is null)
        {
            return;
        }
        var colors = node.PositionColors;
        int clientId = App.Client?.ClientId ?? 0;
        for (int pos = 0; pos < colors.Count; pos++)
        {
            var player = board.GetPlayerByPosition(pos);
            if (player is null)
            {
                continue;
            }
            if (player.Id == clientId && App.Client is not null)
            {
                Transform.LocalRotation += -360 * pos / board.MaxPlayers;
            }
            App.Controls.Main.Game.InGame.SetPlayerColor(player, colors[pos].ToColor());
        }
    }
}
