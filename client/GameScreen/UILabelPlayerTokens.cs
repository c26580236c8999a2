using Cuadrol.Client.Board;
using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.Client.GameScreen;

/// <summary>
/// The bound player's tokens at home and at the end ("Home {0}   End {1}"), counted on the board: the
/// token pieces that stand in the player's home and end tiles. So the numbers change as the pieces get
/// there (a captured token's piece when it reaches home), never before the board shows it. Bound while
/// enabled, while a player is set; the tiles' pieces are followed once the board is built.
/// </summary>
[NeedsComponent(typeof(UILabelExtended))]
public class UILabelPlayerTokens : UIPlayer, ISubscriber
{
    /// <summary>The word: tokens at home first, at the end second.</summary>
    public const string Key = "Game_Panel_Counters";

    [NonSerialized] private readonly LabelView label = new();
    [NonSerialized] private readonly List<UIContainer> followed = new();
    [NonSerialized] private readonly string[] parameters = new string[2];
    [NonSerialized] private int shownHome = -1;
    [NonSerialized] private int shownEnd = -1;
    [NonSerialized] private CuadrolData? data;
    [NonSerialized] private int homeTiles;
    private readonly SubscriptionSwitch binding;
    private readonly Action<UIComponent> onPieces;
    private readonly Action<UIBoardGenerator> onBoard;

    public UILabelPlayerTokens()
    {
        binding = new SubscriptionSwitch(this);
        onPieces = _ => UpdateLabel();
        onBoard = _ => Refollow();
    }

    public override Player? Player
    {
        set
        {
            binding.Detach();
            base.Player = value;
            binding.Attach();
        }
    }

    /// <summary>The tokens at home and at the end as the board shows them now; -1 each before the board is there.</summary>
    public (int Home, int End) Shown => (shownHome, shownEnd);

    bool ISubscriber.IsBound => Player is not null && (data ??= App.GetGameData<CuadrolData>()) is not null;

    void ISubscriber.Subscribe()
    {
        UIBoardGenerator.onBoardBuilt += onBoard;
        Follow();
    }

    void ISubscriber.Unsubscribe()
    {
        UIBoardGenerator.onBoardBuilt -= onBoard;
        Leave();
    }

    void ISubscriber.Refresh() => UpdateLabel();

    protected override void OnEnable() => binding.TurnOn();

    protected override void OnDisable() => binding.TurnOff();

    protected override void OnDestroy() => binding.Detach();

    /// <summary>Counts the pieces in the followed tiles and shows the numbers when they changed.</summary>
    public void UpdateLabel()
    {
        if (player is null || followed.Count == 0)
        {
            return;
        }
        int home = 0, end = 0;
        for (int i = 0; i < followed.Count; i++)
        {
            int count = Tokens(followed[i]);
            if (i < homeTiles)
            {
                home += count;
            }
            else
            {
                end += count;
            }
        }
        if (home == shownHome && end == shownEnd)
        {
            return;
        }
        shownHome = home;
        shownEnd = end;
        parameters[0] = LabelView.Number(home);
        parameters[1] = LabelView.Number(end);
        label.Localize(this, Key, parameters);
    }

    private void Refollow()
    {
        Leave();
        Follow();
        UpdateLabel();
    }

    private void Follow()
    {
        var board = data!.Board;
        var homes = board.GetPlayerHomeTiles(player!);
        var ends = board.GetPlayerEndTiles(player!);
        foreach (var tile in homes)
        {
            Add(tile);
        }
        homeTiles = followed.Count;
        foreach (var tile in ends)
        {
            Add(tile);
        }
        // A board not built yet has no pieces: the next built board is followed instead.
        if (followed.Count < homes.Count + ends.Count)
        {
            Leave();
        }
    }

    private void Add(CuadrolTile tile)
    {
        if (UIGameComponent<CuadrolTile>.TryGetReference(tile, out var view) && view)
        {
            view!.onAddComponent += onPieces;
            view.onRemoveComponent += onPieces;
            followed.Add(view);
        }
    }

    private void Leave()
    {
        foreach (var container in followed)
        {
            if (container)
            {
                container.onAddComponent -= onPieces;
                container.onRemoveComponent -= onPieces;
            }
        }
        followed.Clear();
        homeTiles = 0;
    }

    private int Tokens(UIContainer container)
    {
        int count = 0;
        for (int i = 0; i < container.ComponentsCount; i++)
        {
            if (container.ComponentAt(i) is UICuadrolToken { Component: { } token } && ReferenceEquals(token.Player, player))
            {
                count++;
            }
        }
        return count;
    }
}
