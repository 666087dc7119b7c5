/*
 * Repeatedly picks a seed input, mutates a copy and hands it to the target's check until the time
 * is up; an exception from the check is the only sign of failure. Run owns the loop, the clock and
 * the set of failures already seen, while Mutate only edits bytes. Both draw from one Random, so a
 * given seed repeats the same sequence of inputs as long as the seed files are the same, though
 * how far it gets depends on speed.
 */
using System.Diagnostics;

namespace SirenRush.Fuzz;

/// <summary>
/// The fuzzer for a machine without AFL: random byte and token mutations of the seed inputs, without coverage
/// feedback, for a bounded time. Inputs that make the target throw are saved under fuzz/out/mutate-TARGET/.
/// </summary>
public static class Mutator
{
    private static readonly byte[][] Tokens =
    [
        "{"u8.ToArray(), "}"u8.ToArray(), "["u8.ToArray(), "]"u8.ToArray(), "\""u8.ToArray(), ":"u8.ToArray(), ","u8.ToArray(),
        "null"u8.ToArray(), "true"u8.ToArray(), "2147483648"u8.ToArray(), "-2147483649"u8.ToArray(), "1e30"u8.ToArray(),
        "500.5"u8.ToArray(), "\\ud800"u8.ToArray(), "\\u0000"u8.ToArray(), "\n"u8.ToArray(), " "u8.ToArray(), "#"u8.ToArray(),
        "down"u8.ToArray(), "move"u8.ToArray(), "up"u8.ToArray(), "key"u8.ToArray(), "frame"u8.ToArray(), "back"u8.ToArray(),
        "Left,Right"u8.ToArray(), "NaN"u8.ToArray(), "Infinity"u8.ToArray(), "-0"u8.ToArray(), "1e308"u8.ToArray(), "99"u8.ToArray(),
    ];

    private const string Alphabet = "0123456789-.e \n\"{}[],:";

    public static int Run(string target, Action<byte[]> check, double seconds, int seed)
    {
        var seedDir = Path.Combine(AppContext.BaseDirectory, "seeds", target);
        // Sorted because GetFiles promises no order, and the random index must pick the same file
        // for the same seed.
        var seeds = Directory.Exists(seedDir) ? Directory.GetFiles(seedDir).Order(StringComparer.Ordinal).Select(File.ReadAllBytes).ToList() : [];
        if (seeds.Count == 0)
        {
            // Picking from an empty list would throw; from an empty input, Mutate grows new ones
            // by insertion.
            seeds.Add([]);
        }

        var outDir = Path.Combine(Directory.GetCurrentDirectory(), "out", "mutate-" + target);
        var random = new Random(seed);
        var clock = Stopwatch.StartNew();
        long runs = 0;
        var found = new HashSet<string>(StringComparer.Ordinal);
        // The time is read only between inputs, so a slow check runs past the limit.
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            var input = Mutate(seeds[random.Next(seeds.Count)], random);
            runs++;
            try
            {
                check(input);
            }
            catch (Exception e)
            {
                // Failures are told apart by type and first message line, so the same fault with
                // other numbers in its message counts as new.
                var kind = $"{e.GetType().Name}: {e.Message.Split('\n')[0]}";
                if (found.Add(kind))
                {
                    Directory.CreateDirectory(outDir);
                    var file = Path.Combine(outDir, $"crash-{found.Count}.bin");
                    File.WriteAllBytes(file, input);
                    Console.WriteLine($"{target}: {kind} -> {file}");
                }
            }
        }

        Console.WriteLine($"{target}: {runs} inputs in {clock.Elapsed.TotalSeconds:0} s (seed {seed}), {found.Count} distinct failures");
        // Main returns this as the exit code; 2 is taken by the usage error.
        return found.Count == 0 ? 0 : 1;
    }

    private static byte[] Mutate(byte[] from, Random random)
    {
        // Works on a copy, since the seed arrays are reused for later inputs.
        var bytes = new List<byte>(from);
        var steps = 1 + random.Next(8);
        for (var i = 0; i < steps; i++)
        {
            // Always below Count unless the list is empty, so insertions land before an existing
            // byte.
            var at = bytes.Count == 0 ? 0 : random.Next(bytes.Count);
            switch (random.Next(6))
            {
                case 0 when bytes.Count > 0:
                    bytes[at] = (byte)random.Next(256);
                    break;
                case 1 when bytes.Count > 0:
                    // Cut to what is left: with 10 bytes, at 8 and a draw of 5, 2 go.
                    bytes.RemoveRange(at, Math.Min(bytes.Count - at, 1 + random.Next(8)));
                    break;
                case 2:
                    bytes.InsertRange(at, Tokens[random.Next(Tokens.Length)]);
                    break;
                case 3 when bytes.Count > 0:
                    var len = Math.Min(bytes.Count - at, 1 + random.Next(32));
                    bytes.InsertRange(random.Next(bytes.Count), bytes.GetRange(at, len));
                    break;
                case 4 when bytes.Count > 0:
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    break;
                // Also catches the guarded cases when the list is empty.
                default:
                    bytes.Insert(at, (byte)Alphabet[random.Next(Alphabet.Length)]);
                    break;
            }
        }

        return [.. bytes];
    }
}
