namespace SirenRush.World;

/// <summary>One editor row of a plot grid: eight columns, true = building ground.</summary>
public sealed class BooleanList
{
    public bool[] hokje = new bool[8];
}
