using Cuadrol.Client.UI.Bindings;
using Engine;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.Client.Board;

/// <summary>What a freshly made token or die piece is bound to, and how the pieces of a holder go.</summary>
internal static class PieceBindings
{
    /// <summary>The piece's views of the model piece, of its player and of that player's user, inactive ones included.</summary>
    public static void Bind<T>(GameObject node, T piece, Player? player)
        where T : GameComponent
    {
        UIGameComponents.Bind(node, piece);
        foreach (var view in ViewPush.Views<UIPlayer>(node, below: true))
        {
            view.Player = player;
        }
        foreach (var view in ViewPush.Views<UIUser>(node, below: true))
        {
            if (view is not UIPlayer)
            {
                view.User = player?.User;
            }
        }
    }

    /// <summary>Each piece leaves its container at once (the others re-placed at once) and is destroyed.</summary>
    public static void DestroyAll(IEnumerable<GameObject> nodes)
    {
        foreach (var node in nodes.ToList())
        {
            if (node && node.GetComponent<UIComponent>() is { } piece)
            {
                piece.DestroyComponent(null);
            }
            else if (node)
            {
                EngineObject.Destroy(node);
            }
        }
    }
}
