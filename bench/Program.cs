/*
 * Finds the benchmarks by reflection, sorts them by name and runs the chosen ones in turn, passing
 * each the full argument list so it can read its own options. The exit code is 2 when no name
 * matches, otherwise 0.
 */
namespace SirenRush.Bench;

/// <summary>Runs benchmarks: <c>dotnet run --project bench -c Release -- [name ...]</c>; no name runs all.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // A new benchmark needs no registration, only a public parameterless constructor; without
        // one this throws, even for --list.
        var all = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        if (args.Contains("--list"))
        {
            foreach (var b in all)
            {
                Console.WriteLine($"{b.Name,-24} {b.Description}");
            }

            return 0;
        }

        // An option's value also lands in this set: "render-frame --frames 300" gives two names,
        // of which only the first matches a benchmark.
        var names = args.Where(a => !a.StartsWith('-')).ToHashSet(StringComparer.Ordinal);
        var chosen = names.Count == 0 ? all : all.Where(b => names.Contains(b.Name)).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine($"no benchmark named {string.Join(", ", names)}; --list shows them");
            return 2;
        }

        foreach (var b in chosen)
        {
            Console.WriteLine($"== {b.Name}: {b.Description}");
            b.Run(args);
        }

        return 0;
    }
}
