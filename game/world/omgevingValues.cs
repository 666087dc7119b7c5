using SirenRush.Engine;

namespace SirenRush.World;

/// <summary>
/// Road ends and plot grid of one tile slot or road piece. Edges: 0 up (+z), 1 right (+x), 2 down (−z), 3 left (−x).
/// </summary>
#pragma warning disable IDE1006 // a class the game's design names
public sealed class omgevingValues : Behaviour
#pragma warning restore IDE1006
{
    public int shape;
    public BooleanList[] hokjesLijst = NewRows();
    public bool[] connectedTo = new bool[4];
    public int[] connectedTo2 = new int[4];
    public bool notAvailable;
    public bool[,] bouwGrond = new bool[8, 8];
    public bool omgeving;

    /// <summary>True once the editor values have been normalised on first activation.</summary>
    public bool Normalised;

    protected override void Awake() => Normalise();

    /// <summary>Every edge with a road gets at least code 1 (code 2 stays); a road piece copies its editor rows into its plot grid.</summary>
    public void Normalise()
    {
        if (Normalised)
        {
            return;
        }

        Normalised = true;
        for (var k = 0; k < 4; k++)
        {
            if (connectedTo[k] && connectedTo2[k] != 2)
            {
                connectedTo2[k] = 1;
            }
        }

        if (omgeving)
        {
            return;
        }

        for (var r = 0; r < 8; r++)
        {
            for (var c = 0; c < 8; c++)
            {
                bouwGrond[r, c] = hokjesLijst[r].hokje[c];
            }
        }
    }

    public static BooleanList[] NewRows()
    {
        var rows = new BooleanList[8];
        for (var r = 0; r < 8; r++)
        {
            rows[r] = new BooleanList();
        }

        return rows;
    }
}
