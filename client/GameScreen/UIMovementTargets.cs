using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.Client.GameScreen;

/// <summary>
/// Marks the tiles the selected token can reach: one copy of <see cref="markTemplate"/> per movement of
/// that token, placed on the target tile's piece and sized like it; a click on a mark plays its movement.
/// The marks are made again only when the listed movements or the selection change, and kept for reuse.
/// </summary>
public class UIMovementTargets : Component
{
    // The game's data, taken once: the scene lives as long as its game.
    [NonSerialized] private CuadrolData? data;

    private CuadrolData? Data => data ??= GameScreenData.Data;

    public GameObject? markTemplate;

    [NonSerialized] public List<UIMovementTarget> marks = new();
    [NonSerialized] private List<CuadrolMovement>? shownList;
    [NonSerialized] private CuadrolMovement? shownSelected;
    [NonSerialized] private bool shownMayMove;

    protected override void LateUpdate()
    {
        if (Data is not { } data)
        {
            return;
        }
        ControlsSelectedMovement selection = App.Controls.Main.Game.InGame.SelectedMovement;
        bool mayMove = GameScreenData.ClientMayAct(data, CuadrolPhase.MovingToken);
        if (ReferenceEquals(selection.movements, shownList) && ReferenceEquals(selection.SelectedMovement, shownSelected) && mayMove == shownMayMove)
        {
            return;
        }
        shownList = selection.movements;
        shownSelected = selection.SelectedMovement;
        shownMayMove = mayMove;
        Show(data, mayMove ? selection : null);
    }

    private void Show(CuadrolData data, ControlsSelectedMovement? selection)
    {
        int used = 0;
        if (selection?.SelectedMovement is { } selected && markTemplate is not null)
        {
            foreach (var movement in selection.movements)
            {
                if (movement.ComponentId != selected.ComponentId || movement.PathIds.Count == 0
                    || data.Board.GetComponentInChildren<CuadrolTile>(movement.PathIds[^1]) is not { } tile
                    || !UIGameComponent<CuadrolTile>.TryGetReference(tile, out var view) || !view)
                {
                    continue;
                }
                if (used == marks.Count)
                {
                    var made = Instantiate(markTemplate, Transform);
                    marks.Add(made.GetComponent<UIMovementTarget>() ?? made.AddComponent<UIMovementTarget>());
                }
                marks[used++].Place(movement, view!, ReferenceEquals(movement, selected));
            }
        }
        for (int i = used; i < marks.Count; i++)
        {
            marks[i].Hide();
        }
    }
}

/// <summary>A target mark: a click plays its movement as the client's move.</summary>
public class UIMovementTarget : Component, IClickHandler
{
    [NonSerialized] public CuadrolMovement? movement;

    /// <summary>Shows the mark over the tile's piece, turned and sized like it.</summary>
    public void Place(CuadrolMovement target, Component tile, bool selected)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(tile);
        movement = target;
        GameObject.SetActive(true);
        Transform.SetParent(tile.Transform, false);
        Transform.LocalPosition = System.Numerics.Vector3.Zero;
        Transform.LocalRotation = 0f;
        if (GetComponent<UIWidget>() is { } widget && tile.GetComponent<UIWidget>() is { } area)
        {
            widget.SetDimensions(area.width, area.height);
            widget.alpha = selected ? 1f : 0.6f;
        }
        if (GetComponent<BoxCollider>() is { } box && GetComponent<UIWidget>() is { } w)
        {
            box.size = new System.Numerics.Vector3(w.width, w.height, 0f);
        }
    }

    public void Hide()
    {
        movement = null;
        GameObject.SetActive(false);
    }

    public void OnClick()
    {
        if (movement is not { } chosen || GameScreenData.Data is not { } data || !GameScreenData.ClientMayAct(data, CuadrolPhase.MovingToken))
        {
            return;
        }
        ControlsSelectedMovement selection = App.Controls.Main.Game.InGame.SelectedMovement;
        if (!selection.movements.Contains(chosen))
        {
            return;
        }
        selection.SelectedMovement = chosen;
        App.Controls.Main.Game.InGame.MoveTokenAction(App.Player);
    }
}
