using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Engine;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.Client.Board;

/// <summary>
/// Tells the game screen whether a token piece is walking a path, so the controls can wait for the
/// animation. It follows the pieces there are when it starts and those of every board built later
/// (a layout that arrives by download), counting the walks already under way.
/// </summary>
public class ManagerMovingTokens : Component
{
    [NonSerialized] private CuadrolData? data;

    /// <summary>The walking pieces, one entry per path start.</summary>
    [NonSerialized] public List<UIComponent> movingComponents = new();

    [NonSerialized] private readonly HashSet<UIComponent> followed = new(ReferenceEqualityComparer.Instance);
    [NonSerialized] private bool started;

    /// <summary>The running game's data, looked up on first use.</summary>
    public CuadrolData? Data => data ??= App.GetGameData<CuadrolData>();

    private static ControlsMovingTokens Moving => App.Controls.Main.Game.InGame.MovingTokens;

    protected override void Start()
    {
        started = true;
        UIBoardGenerator.onBoardBuilt += OnBoardBuilt;
        Follow();
    }

    private void OnBoardBuilt(UIBoardGenerator generator) => Follow();

    /// <summary>Listens to the walks of every token's piece not followed yet; a walk under way already counts.</summary>
    public void Follow()
    {
        if (!started || Data?.Board is not { } board)
        {
            return;
        }
        foreach (var token in board.GetComponentsInChildren<CuadrolToken>())
        {
            if (UIGameComponent<CuadrolToken>.TryGetReference(token, out var piece) && piece && followed.Add(piece!))
            {
                piece!.onStartMoveInPath += OnMoveStart;
                piece.onEndMoveInPath += OnMoveEnd;
                // A move played as the scene opened walks before the first frame, when this starts.
                if (piece.isMovingInPath)
                {
                    OnMoveStart(piece);
                }
            }
        }
    }

    public void OnMoveStart(UIComponent piece)
    {
        movingComponents.Add(piece);
        if (movingComponents.Count == 1)
        {
            Moving.Moving = true;
        }
    }

    public void OnMoveEnd(UIComponent piece)
    {
        movingComponents.Remove(piece);
        if (movingComponents.Count == 0)
        {
            Moving.Moving = false;
        }
    }

    protected override void OnDestroy()
    {
        UIBoardGenerator.onBoardBuilt -= OnBoardBuilt;
        foreach (var piece in followed)
        {
            if (piece)
            {
                piece.onStartMoveInPath -= OnMoveStart;
                piece.onEndMoveInPath -= OnMoveEnd;
            }
        }
        followed.Clear();
    }
}
