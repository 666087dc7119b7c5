namespace SirenRush.Engine;

/// <summary>
/// Shared boxes for the small whole numbers that messages carry (points, coin factors), so sending
/// "addScore" with 5 in the middle of a chase does not box a new number each time. The boxes never change,
/// so one set serves every runtime in the process.
/// </summary>
public static class BoxedInt
{
    private const int Lowest = -16;
    private const int Highest = 1023;

    private static readonly object[] Boxes = MakeBoxes();

    /// <summary>The value as an object: a shared box within the cached range, a new one outside it.</summary>
    public static object Of(int value) =>
        value is >= Lowest and <= Highest ? Boxes[value - Lowest] : value;

    private static object[] MakeBoxes()
    {
        var boxes = new object[Highest - Lowest + 1];
        for (var i = 0; i < boxes.Length; i++)
        {
            boxes[i] = Lowest + i;
        }

        return boxes;
    }
}
