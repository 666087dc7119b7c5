namespace SirenRush.Engine;

/// <summary>
/// What <see cref="LayoutCheck"/> found wrong with one frame's draw list: texts that do not fit their box (or run
/// off the screen) and pairs of elements that lie on each other without being meant to. Each entry says who drew
/// what where, so a line of the run report leads straight to the screen at fault.
/// </summary>
public sealed record LayoutFindings(IReadOnlyList<string> Misfits, IReadOnlyList<string> Overlaps)
{
    public bool Clean => Misfits.Count == 0 && Overlaps.Count == 0;

    public override string ToString() => Clean ? "clean" : string.Join("\n", [.. Misfits, .. Overlaps]);
}
