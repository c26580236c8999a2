namespace Cuadrol.Client.Board;

internal static class BoardPieces
{
    /// <summary>Whether the container holds the piece of the token with this id.</summary>
    public static bool HoldsToken(UIContainer container, string tokenId)
    {
        foreach (var piece in container.Components)
        {
            if (piece is UICuadrolToken token && token.Component?.Id == tokenId)
            {
                return true;
            }
        }
        return false;
    }
}
