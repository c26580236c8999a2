using Cuadrol.Client.UI.Bindings;
using Engine;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.Client.Board;

/// <summary>
/// On a tile's object (with an instantiator and a container): makes a token piece from
/// <see cref="TokenTemplate"/> for every token standing on the bound tile, and binds the piece's views
/// to the token, its player and that player's user.
/// </summary>
public class UITokenInstantiator : UIGameComponentHolder<CuadrolTile>
{
    public GameObject? TokenTemplate;

    [NonSerialized] public Dictionary<CuadrolToken, GameObject> tokens = new(ReferenceEqualityComparer.Instance);

    public override CuadrolTile? Component
    {
        get => component;
        set
        {
            if (component is not null)
            {
                RemoveAllTokens();
            }
            component = value;
            if (value is null)
            {
                return;
            }
            foreach (var token in value.GetComponentsInChildren<CuadrolToken>())
            {
                AddToken(token);
            }
        }
    }

    public void AddToken(CuadrolToken token)
    {
        ArgumentNullException.ThrowIfNull(token);
        if (TokenTemplate is null || GetComponent<UIInstantiator>() is not { } instantiator
            || instantiator.InstantiateComponent(TokenTemplate, 1f, null, null) is not { } node)
        {
            Log.Warning($"Tile {component?.Id}: no token piece could be made for {token.Id}");
            return;
        }
        PieceBindings.Bind(node, token, token.Player);
        tokens[token] = node;
    }

    public void RemoveAllTokens()
    {
        PieceBindings.DestroyAll(tokens.Values);
        tokens.Clear();
    }
}
