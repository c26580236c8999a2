using System.Collections;
using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Engine;
using Vanto.Games.Actions.CuadrolActions;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.Client.Board;

/// <summary>
/// The piece of a token. It turns every action the game data executes into timed moves: its own move
/// walks the path (0.125 s a tile), leaving home jumps to the new tile, a captured token waits for the
/// capturing piece to enter its tile and then goes home, a lost token goes home at once, a third
/// repeat sends it home 0.9 s after the throw. A rolled-back action snaps it to its tile at once.
/// </summary>
public class UICuadrolToken : UIGameComponent<CuadrolToken>
{
    public const float SecondsPerTile = 0.125f;
    public const float HomeSeconds = 0.625f;
    public const float OthersSeconds = 0.125f;
    public const float TripleDelay = 0.9f;

    /// <summary>The tile at which this piece last saw its token.</summary>
    [NonSerialized] public CuadrolTile? previousTokenTile;

    /// <summary>While the token waits to be sent home after a capture: the capturing token's id.</summary>
    [NonSerialized] public string? eatingComponentId;

    [NonSerialized] private CuadrolData? data;
    // The data and the container whose events this piece listens to, so it leaves exactly those.
    [NonSerialized] private CuadrolData? subscribedData;
    [NonSerialized] private UIContainer? watchedContainer;
    [NonSerialized] private RoutineHandle? triple;

    /// <summary>The running game's data, looked up on first use.</summary>
    public CuadrolData? Data => data ??= App.GetGameData<CuadrolData>();

    /// <summary>Whether the piece listens for the capturing piece's arrival.</summary>
    public bool IsWaitingForCapturer => watchedContainer is not null;

    public override CuadrolToken? Component
    {
        get => component;
        set
        {
            Unregister();
            base.Component = value;
            if (value is not null && Data is { } d)
            {
                subscribedData = d;
                d.onAddAction += OnAddAction;
                d.onRemoveAction += OnRemoveAction;
                previousTokenTile = value.Tile;
            }
        }
    }

    protected override void Unregister()
    {
        base.Unregister();
        if (subscribedData is { } d)
        {
            d.onAddAction -= OnAddAction;
            d.onRemoveAction -= OnRemoveAction;
            subscribedData = null;
        }
        StopWaitingForCapturer();
    }

    public void OnAddAction(IGameDataAction action)
    {
        if (component is not { } token)
        {
            return;
        }
        switch (action)
        {
            case ThrowDiceAction:
                if (IsHome(token.Tile) && !IsHome(previousTokenTile))
                {
                    triple = StartRoutine(Triple());
                }
                break;
            case MoveTokenAction move:
                OnMove(token, move.Movement);
                previousTokenTile = token.Tile;
                break;
        }
    }

    private void OnMove(CuadrolToken token, CuadrolMovement movement)
    {
        string? id = token.Id;
        var lost = movement.LostComponentIds;
        if (movement.ComponentId == id)
        {
            if (lost.Contains(id!))
            {
                // Lost by its own move (a capture it had to make): its token went home, not along the path.
                GoHome(token);
            }
            else if (!IsHome(token.Tile) && IsHome(previousTokenTile))
            {
                Walk([token.Tile!], HomeSeconds);
            }
            else
            {
                var path = new List<CuadrolTile?>(movement.PathIds.Count);
                foreach (var tileId in movement.PathIds)
                {
                    path.Add(Data?.Board?.GetComponentInChildren<CuadrolTile>(tileId));
                }
                Walk(path, movement.PathIds.Count * SecondsPerTile);
            }
        }
        else if (movement.EatenComponentIdsView.Contains(id!))
        {
            eatingComponentId = movement.ComponentId;
            StopWaitingForCapturer();
            if (container is { } here)
            {
                watchedContainer = here;
                here.onAddComponent += OnAddComponent;
            }
            OnAddComponent(this);
        }
        else if (lost.Contains(id!))
        {
            GoHome(token);
        }
    }

    /// <summary>Sends the piece home once the capturing piece is in this piece's container.</summary>
    public void OnAddComponent(UIComponent component)
    {
        if (eatingComponentId is null || this.component is not { } token || container is not { } here)
        {
            return;
        }
        if (BoardPieces.HoldsToken(here, eatingComponentId))
        {
            eatingComponentId = null;
            StopWaitingForCapturer();
            GoHome(token);
        }
    }

    public void OnRemoveAction(IGameDataAction action)
    {
        if (component is not { } token)
        {
            return;
        }
        switch (action)
        {
            case ThrowDiceAction:
                if (triple is { } pending)
                {
                    StopRoutine(pending);
                    triple = null;
                }
                if (!IsHome(token.Tile) && IsHome(previousTokenTile))
                {
                    // The throw had sent it home: back to its tile, and seen there, so its next move walks.
                    previousTokenTile = token.Tile;
                    Walk([token.Tile!], 0f);
                }
                break;
            case MoveTokenAction move:
                var movement = move.Movement;
                string id = token.Id!;
                if (movement.ComponentId == id || movement.EatenComponentIdsView.Contains(id) || movement.LostComponentIds.Contains(id))
                {
                    eatingComponentId = null;
                    StopWaitingForCapturer();
                    previousTokenTile = token.Tile;
                    if (isMovingInPath)
                    {
                        StopMoveInPath(false);
                    }
                    Walk([token.Tile!], 0f);
                }
                break;
        }
    }

    /// <summary>After a throw that sent the token home: waits, then goes there.</summary>
    public IEnumerator Triple()
    {
        yield return new WaitForSeconds(TripleDelay);
        triple = null;
        if (component is { } token)
        {
            GoHome(token);
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        StopWaitingForCapturer();
    }

    private void GoHome(CuadrolToken token)
    {
        previousTokenTile = token.Tile;
        if (TileView(token.Tile) is { } home)
        {
            var movement = ComponentMovement.Linear(HomeSeconds);
            ShapeRouteHome(movement, token, home);
            MoveToContainer(home, movement, ComponentMovement.Linear(OthersSeconds));
        }
    }

    /// <summary>
    /// Bends the trip home along the ring, the shorter way round to the seat's start, and from there into
    /// the home: a straight line across the board would cross the homes of other seats. One move all the
    /// same, in the same time: the curves put the piece over each tile of the way in turn.
    /// </summary>
    private void ShapeRouteHome(ComponentMovement movement, CuadrolToken token, UIGameComponent<CuadrolTile> home)
    {
        if (container is not UIGameComponent<CuadrolTile> { Component: { } from } || token.Player is not { } owner
            || Data?.Board is not { } board || IsHome(from))
        {
            return;
        }
        var starts = board.GetPlayerStartTiles(owner);
        var back = RouteAlongRing(from, starts, previous: true);
        var ahead = RouteAlongRing(from, starts, previous: false);
        var route = back is null ? ahead : ahead is null || back.Count <= ahead.Count ? back : ahead;
        if (route is null || route.Count == 0)
        {
            return;
        }
        var points = new List<System.Numerics.Vector2>(route.Count + 2) { Local(home, Transform.Position) };
        foreach (var tile in route)
        {
            if (TileView(tile) is not { } view)
            {
                return;
            }
            points.Add(Local(home, view.Transform.Position));
        }
        points.Add(Local(home, home.Transform.Position));
        RouteCurves.Through(points, movement.AnimationCurves);
    }

    private static System.Numerics.Vector2 Local(UIGameComponent<CuadrolTile> home, System.Numerics.Vector3 world)
    {
        var local = home.Transform.InverseTransformPoint(world);
        return new System.Numerics.Vector2(local.X, local.Y);
    }

    // The ring tiles from the tile (not included) to the first of the seat's start tiles, stepping back
    // or on; an aisle leads back to the ring. None when the walk finds no start within the ring's length.
    private static List<CuadrolTile>? RouteAlongRing(CuadrolTile from, List<CuadrolTile> starts, bool previous)
    {
        const int Longest = 128;
        var route = new List<CuadrolTile>();
        var tile = from;
        for (int i = 0; i < Longest; i++)
        {
            if (starts.Contains(tile))
            {
                return route;
            }
            CuadrolTile? step = null;
            foreach (var next in previous ? tile.PreviousTiles : tile.NextTiles)
            {
                if (next.TileType is TileType.Normal or TileType.Start or TileType.safe || (previous && next.TileType == TileType.Aisle))
                {
                    step = next;
                    break;
                }
            }
            if (step is null)
            {
                return null;
            }
            route.Add(step);
            tile = step;
        }
        return null;
    }

    // A path tile without a piece cannot be walked through: the piece snaps to its token's tile instead.
    private void Walk(List<CuadrolTile?> path, float seconds)
    {
        foreach (var tile in path)
        {
            if (TileView(tile) is null)
            {
                Log.Warning($"Token {component?.Id}: no piece for the path tile \"{tile?.Id}\"; the piece snaps to its tile");
                if (TileView(component?.Tile) is { } own)
                {
                    if (isMovingInPath)
                    {
                        StopMoveInPath(false);
                    }
                    MoveToContainer(own, ComponentMovement.Instant(), ComponentMovement.Instant());
                }
                return;
            }
        }
        MoveInPath(path.Select(t => t!), seconds, false);
    }

    private static UIGameComponent<CuadrolTile>? TileView(CuadrolTile? tile) =>
        tile is not null && TryGetReference(tile, out var view) && view ? view : null;

    private static bool TryGetReference(CuadrolTile tile, out UIGameComponent<CuadrolTile>? view) =>
        UIGameComponent<CuadrolTile>.TryGetReference(tile, out view);

    private static bool IsHome(CuadrolTile? tile) => tile is not null && tile.TileType == TileType.Home;

    private void StopWaitingForCapturer()
    {
        if (watchedContainer is { } watched)
        {
            watched.onAddComponent -= OnAddComponent;
            watchedContainer = null;
        }
    }
}
