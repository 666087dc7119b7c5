using System.Globalization;
using SharpFuzz;

namespace SirenRush.Fuzz;

/// <summary>
/// Fuzz targets for the two readers of outside input: the settings file and input scripts.
/// <list type="bullet">
/// <item><c>settings</c> / <c>script</c>: one target under afl-fuzz (the engine assembly instrumented with sharpfuzz; see fuzz/run.sh).</item>
/// <item><c>mutate settings|script SECONDS [SEED]</c>: without AFL, random mutations of the seed files for a bounded time.</item>
/// <item><c>check settings|script FILE...</c>: runs saved inputs through a target once (a crash shows as an exception).</item>
/// </list>
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        switch (args)
        {
            case [var target] when Targets.Find(target) is { } check:
                Fuzzer.OutOfProcess.Run(stream =>
                {
                    using var copy = new MemoryStream();
                    stream.CopyTo(copy);
                    check(copy.ToArray());
                });
                return 0;
            case ["mutate", var target, var seconds, .. var rest] when Targets.Find(target) is { } check:
                var seed = rest.Length > 0 ? int.Parse(rest[0], CultureInfo.InvariantCulture) : Environment.TickCount;
                return Mutator.Run(target, check, double.Parse(seconds, CultureInfo.InvariantCulture), seed);
            case ["check", var target, .. var files] when Targets.Find(target) is { } check:
                foreach (var file in files)
                {
                    check(File.ReadAllBytes(file));
                    Console.WriteLine($"{file}: handled");
                }

                return 0;
            default:
                Console.Error.WriteLine("usage: SirenRush.Fuzz settings|script | mutate settings|script SECONDS [SEED] | check settings|script FILE...");
                return 2;
        }
    }
}
