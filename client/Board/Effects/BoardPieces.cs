namespace Cuadrol.Client.Board;

internal static class BoardPieces
{
    /// <summary>Whether the container holds the piece of the token with this id.</summary>
    public static bool HoldsToken(UIContainer container, string tokenId)
    {
        for (int i = 0; i < container.ComponentsCount; i++)
        {
            if (container.ComponentAt(i) is UICuadrolToken token && token.Component?.Id == tokenId)
            {
                return true;
            }
        }
        return false;
    }
}
