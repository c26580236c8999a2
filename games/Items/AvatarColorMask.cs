namespace Vanto.Games.Data.Items;

/// <summary>The region of a layer that takes the colour of one of the part's colour slots.</summary>
public class AvatarColorMask
{
    protected WebFile? image;
    protected int colorIndex;

    public WebFile? Image { get => image; set => image = value; }

    public int ColorIndex { get => colorIndex; set => colorIndex = value; }
}
