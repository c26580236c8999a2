namespace Vanto.Games.Data.Items;

/// <summary>Red, green and blue of each <see cref="ColorType"/>; read from worker threads, so only constant tables.</summary>
public static class AvatarColorTypeExtension
{
    private static readonly byte[,] components =
    {
        { 0, 50, 25 }, // Green1
        { 0, 105, 55 }, // Green2
        { 60, 180, 75 }, // Green3
        { 130, 255, 130 }, // Green4
        { 170, 200, 130 }, // Green5
        { 140, 200, 65 }, // Green6
        { 120, 180, 130 }, // Green7
        { 85, 170, 147 }, // Green8
        { 130, 255, 255 }, // Blue1
        { 130, 200, 225 }, // Blue2
        { 0, 255, 255 }, // Blue3
        { 40, 170, 225 }, // Blue4
        { 130, 130, 255 }, // Blue5
        { 0, 0, 255 }, // Blue6
        { 15, 15, 70 }, // Blue7
        { 55, 15, 100 }, // Blue8
        { 120, 105, 160 }, // Blue9
        { 80, 45, 160 }, // Blue10
        { 255, 0, 200 }, // Red1
        { 255, 130, 225 }, // Red2
        { 120, 25, 80 }, // Red3
        { 100, 0, 35 }, // Red4
        { 165, 0, 50 }, // Red5
        { 165, 80, 110 }, // Red6
        { 255, 115, 115 }, // Red7
        { 255, 0, 0 }, // Red8
        { 240, 90, 35 }, // Yellow1
        { 250, 150, 30 }, // Yellow2
        { 240, 165, 135 }, // Yellow3
        { 255, 185, 185 }, // Yellow4
        { 250, 200, 140 }, // Yellow5
        { 255, 255, 0 }, // Yellow6
        { 255, 240, 185 }, // Yellow7
        { 255, 250, 220 }, // Yellow8
        { 250, 235, 230 }, // Brown1
        { 245, 215, 195 }, // Brown2
        { 200, 185, 170 }, // Brown3
        { 200, 165, 140 }, // Brown4
        { 165, 120, 80 }, // Brown5
        { 125, 90, 50 }, // Brown6
        { 90, 75, 60 }, // Brown7
        { 90, 60, 25 }, // Brown8
        { 50, 30, 10 }, // Brown9
        { 25, 15, 5 }, // Brown10
        { 0, 0, 0 }, // Grey1
        { 50, 50, 50 }, // Grey2
        { 100, 100, 100 }, // Grey3
        { 155, 155, 155 }, // Grey4
        { 205, 205, 205 }, // Grey5
        { 255, 255, 255 }, // Grey6
    };

    private static int Component(ColorType type, int channel)
    {
        var index = (int)type;
        return index >= 0 && index < components.GetLength(0) ? components[index, channel] : 0;
    }

    public static int R255(this ColorType type) => Component(type, 0);
    public static int G255(this ColorType type) => Component(type, 1);
    public static float B255(this ColorType type) => Component(type, 2);

    public static float R(this ColorType type) => Component(type, 0) / 255f;
    public static float G(this ColorType type) => Component(type, 1) / 255f;
    public static float B(this ColorType type) => Component(type, 2) / 255f;
}
