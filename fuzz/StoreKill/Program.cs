using System.Diagnostics;
using System.Globalization;
using SirenRush.Engine;
using SirenRush.FuzzShared;
using static SirenRush.FuzzShared.CommandLine;

namespace SirenRush.StoreKill;

/// <summary>
/// Kills a process that keeps writing the settings at random moments and checks after each kill that the store
/// loads without a word of damage and holds the last write the writer was told had landed (and at most the one
/// after the last it handed over), with every key of that batch from the same write. The writer changes the
/// settings as the game does, without waiting for the disk: it acknowledges a write once the store reports it on
/// the disk, and now and then waits for everything as the game's end does.
/// <c>dotnet run --project fuzz/StoreKill -c Release -- [--rounds 20] [--seed N] [--dir DIR]</c>
/// </summary>
public static class Program
{
    private const string Counter = "killCounter";

    public static int Main(string[] args)
    {
        if (args is ["writer", var folder, var from])
        {
            return Writer(folder, long.Parse(from, CultureInfo.InvariantCulture));
        }

        var rounds = (int)Option(args, "--rounds", 20);
        var seed = (int)Option(args, "--seed", Environment.TickCount);
        var dirAt = Array.IndexOf(args, "--dir");
        var root = dirAt >= 0 && dirAt + 1 < args.Length ? args[dirAt + 1] : Path.GetTempPath();
        var dir = Path.Combine(root, "sirenrush-kill-" + Guid.NewGuid().ToString("N"));
        try
        {
            return KillTest(dir, rounds, seed);
        }
        finally
        {
            try
            {
                Directory.Delete(dir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// The writer: batch after batch, each announced ("sent N") once handed to the store, and acknowledged (a bare
    /// N) once the store reports its write, or a later one holding it, on the disk.
    /// </summary>
    private static int Writer(string folder, long from)
    {
        var log = new ConsoleLog();
        var store = new DurableStore(folder, log);
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        var sent = new Queue<(long Write, long N)>();
        for (var n = from; ; n++)
        {
            store.Apply(Batch(n));
            sent.Enqueue((store.WritesHandedOver, n));
            Console.Out.WriteLine("sent " + n.ToString(CultureInfo.InvariantCulture));

            // Every 64th batch waits for the disk, as a quit does; the rest go on at once, as play does.
            if (n % 64 == 0 && !store.Flush())
            {
                return 3;
            }

            if (!store.IsPersisting)
            {
                return 3;
            }

            var landed = store.WritesLanded;
            long? acknowledged = null;
            while (sent.Count > 0 && sent.Peek().Write <= landed)
            {
                acknowledged = sent.Dequeue().N;
            }

            if (acknowledged is { } ack)
            {
                Console.Out.WriteLine(ack.ToString(CultureInfo.InvariantCulture));
            }

            Console.Out.Flush();
        }
    }

    /// <summary>One write's keys: all derived from its number, so a mix of two writes shows.</summary>
    private static StoreBatch Batch(long n)
    {
        var i = (int)(n % 1_000_000_007);
        return new StoreBatch()
            .SetInt(Counter, i)
            .SetInt("money", (int)((n * 7919) % 1_000_003))
            .SetString("sysString", "-" + (n * 31).ToString(CultureInfo.InvariantCulture))
            .SetInt("carLock" + (n % 30).ToString(CultureInfo.InvariantCulture), i);
    }

    private static int KillTest(string dir, int rounds, int seed)
    {
        var random = new Random(seed);
        Console.WriteLine($"store-kill: {rounds} kills, seed {seed}, folder {dir}");
        long next = 1;
        var failures = 0;
        var killedWriting = 0;
        var inFlight = 0L;
        for (var round = 1; round <= rounds; round++)
        {
            // Some kills land while the writer is still starting up and loading; most in the middle of its writes.
            var delay = random.Next(0, 100) < 15 ? random.Next(0, 120) : random.Next(120, 600);
            var lastAck = RunAndKill(dir, next, delay, out var startedWriting, out var lastSent);
            var log = new MemoryLog();
            var store = new DurableStore(dir, log);
            var stored = store.HasKey(Counter) ? store.GetInt(Counter) : next - 1;
            var problems = new List<string>(log.Lines);
            if (lastAck is { } ack && stored < ack)
            {
                problems.Add($"the last acknowledged write {ack} is missing (stored {stored})");
            }

            if (stored > (lastSent ?? next - 1) + 1)
            {
                problems.Add($"stored {stored} is ahead of the last write handed over, {(lastSent is { } s ? s : "none")}, and the one after it");
            }

            if (stored >= 1 && !IsWhole(store, stored))
            {
                problems.Add($"the keys of write {stored} do not belong together");
            }

            killedWriting += startedWriting ? 1 : 0;
            inFlight += lastSent is { } sentLast ? sentLast - (lastAck ?? next - 1) : 0;
            failures += problems.Count > 0 ? 1 : 0;
            Console.WriteLine($"  round {round,2}: killed after {delay,3} ms, last handed over {(lastSent is { } h ? h : "none"),6}, acknowledged {(lastAck is { } a ? a : "none"),6}, stored {stored,6}" +
                (problems.Count > 0 ? "  FAILED: " + string.Join("; ", problems) : string.Empty));
            next = Math.Max(stored, next - 1) + 1;
        }

        Console.WriteLine(failures == 0
            ? $"store-kill: {rounds} kills ({killedWriting} after the writer had loaded, {inFlight} writes handed over and not yet acknowledged at the kills): the store loaded cleanly every time and held the last acknowledged write"
            : $"store-kill: {failures} of {rounds} kills left the store wrong");
        return failures == 0 ? 0 : 1;
    }

    private static bool IsWhole(DurableStore store, long n)
    {
        var expected = Batch(n).Changes;
        return expected.All(c => c.Value switch
        {
            int i => store.GetInt(c.Key) == i,
            string s => store.GetString(c.Key) == s,
            _ => !store.HasKey(c.Key),
        });
    }

    /// <summary>Starts a writer, kills it after <paramref name="delayMs"/>, and returns the last number it acknowledged and the last it handed over.</summary>
    private static long? RunAndKill(string dir, long from, int delayMs, out bool startedWriting, out long? lastSent)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
        {
            start.ArgumentList.Add(typeof(Program).Assembly.Location);
        }

        foreach (var a in new[] { "writer", dir, from.ToString(CultureInfo.InvariantCulture) })
        {
            start.ArgumentList.Add(a);
        }

        var lastAck = -1L;
        var sent = -1L;
        var ready = false;
        using var writer = Process.Start(start)!;
        var reading = Task.Run(() =>
        {
            while (writer.StandardOutput.ReadLine() is { } line)
            {
                if (line == "ready")
                {
                    Volatile.Write(ref ready, true);
                }
                else if (line.StartsWith("sent ", StringComparison.Ordinal) && long.TryParse(line.AsSpan(5), CultureInfo.InvariantCulture, out var s))
                {
                    Volatile.Write(ref sent, s);
                }
                else if (long.TryParse(line, CultureInfo.InvariantCulture, out var n))
                {
                    Volatile.Write(ref lastAck, n);
                }
            }
        });
        Thread.Sleep(delayMs);
        try
        {
            writer.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // It ended by itself (a failed write); its acknowledgements still count.
        }

        writer.WaitForExit();
        reading.Wait();
        startedWriting = ready;
        lastSent = sent >= 0 ? sent : null;
        return lastAck >= 0 ? lastAck : null;
    }
}
