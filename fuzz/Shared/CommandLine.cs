using System.Globalization;

namespace SirenRush.FuzzShared;

/// <summary>The drivers' few options: "--name value", a whole number.</summary>
public static class CommandLine
{
    public static long Option(string[] args, string name, long fallback)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? long.Parse(args[at + 1], CultureInfo.InvariantCulture) : fallback;
    }
}
