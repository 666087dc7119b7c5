namespace SirenRush.Engine;

/// <summary>
/// Writes the game's own files behind the game's thread: a coin picked up or an option changed hands the file's
/// whole new content over here and the frame goes on, while the writer's thread (one for the process, started at
/// launch and kept: starting a thread in play would cost the frame what the disk did) puts it on the disk
/// (temporary file, flush, rename) and tells the owner how it went. Each file has a lane of its own: its contents
/// are written one after the other in the order they were handed over, so the disk never goes back to an older
/// content than one it held; a content still waiting when its owner hands over a newer one is replaced by it (the newer one holds
/// everything the older did), so a burst of changes costs one write. Reading a file back, and every end of the
/// game, waits first for its lane (<see cref="Flush(string, TimeSpan)"/>, <see cref="FlushAll"/>).
/// </summary>
public static class WriteBehind
{
    /// <summary>How long an end of the game waits for the disk before it gives up on the writes still in flight.</summary>
    public static readonly TimeSpan EndWait = TimeSpan.FromSeconds(10);

    private static readonly object Lock = new();
    private static readonly Dictionary<string, WriteBehindLane> Lanes = new(StringComparer.Ordinal);
    private static readonly Queue<WriteBehindLane> Ready = new();
    private static Thread? Writer;
    private static long WritesDone;
    private static long Replaced;
    private static int WarmedUp;

    /// <summary>Contents written so far by this process (for benches and tests).</summary>
    public static long Written => Interlocked.Read(ref WritesDone);

    /// <summary>Contents that were replaced by a newer one of the same file before they were written.</summary>
    public static long Coalesced => Interlocked.Read(ref Replaced);

    /// <summary>Test seam: called on the writer's thread with the file's path before each write.</summary>
    internal static Action<string>? BeforeWrite { get; set; }

    /// <summary>Whether a write of <paramref name="path"/> waits or is under way.</summary>
    public static bool Busy(string path)
    {
        lock (Lock)
        {
            return Lanes.ContainsKey(path);
        }
    }

    /// <summary>
    /// Hands over <paramref name="content"/> as the file's next whole content; <paramref name="done"/> (on the
    /// writer's thread) hears whether it, or the newer content that replaced it, reached the disk.
    /// </summary>
    internal static void Post(string path, ISnapshotFile owner, byte[] content, Action<bool>? done = null)
    {
        lock (Lock)
        {
            if (!Lanes.TryGetValue(path, out var lane))
            {
                lane = new WriteBehindLane(path);
                Lanes[path] = lane;
            }

            if (lane.Add(owner, content, done))
            {
                Replaced++;
            }

            if (!lane.Draining)
            {
                lane.Draining = true;
                Ready.Enqueue(lane);
                StartWriter();
                Monitor.PulseAll(Lock);
            }
        }
    }

    /// <summary>
    /// Hands a content that goes nowhere through a lane once per process, at launch, so the first real hand-over
    /// in play runs on code that is ready (the lanes, the writer's thread and its loop).
    /// </summary>
    public static void WarmUp()
    {
        if (Interlocked.Exchange(ref WarmedUp, 1) == 0)
        {
            Post("\0warm-up", Nowhere.Instance, [], _ => { });
        }
    }

    /// <summary>
    /// Waits until everything handed over for <paramref name="path"/> has been written (or has failed); false when
    /// <paramref name="wait"/> ran out first. Never call it from a write's own completion.
    /// </summary>
    public static bool Flush(string path, TimeSpan wait) => WaitUntil(() => !Lanes.ContainsKey(path), wait);

    /// <summary>Waits until every file's lane is empty; false when <paramref name="wait"/> ran out first.</summary>
    public static bool FlushAll(TimeSpan wait) => WaitUntil(() => Lanes.Count == 0, wait);

    /// <summary>Starts the writer's thread the first time anything is handed over; it waits for work from then on.</summary>
    private static void StartWriter()
    {
        if (Writer is not null)
        {
            return;
        }

        Writer = new Thread(WriteForever) { IsBackground = true, Name = "store writer" };
        Writer.Start();
    }

    private static void WriteForever()
    {
        while (true)
        {
            WriteBehindLane lane;
            lock (Lock)
            {
                while (Ready.Count == 0)
                {
                    Monitor.Wait(Lock);
                }

                lane = Ready.Dequeue();
            }

            Drain(lane);
        }
    }

    /// <summary>Works through a lane on the writer's thread until it is empty, then retires it.</summary>
    private static void Drain(WriteBehindLane lane)
    {
        while (true)
        {
            SnapshotWrite? write;
            lock (Lock)
            {
                write = lane.Take();
                if (write is null)
                {
                    lane.Draining = false;
                    Lanes.Remove(lane.Path);
                    Monitor.PulseAll(Lock);
                    return;
                }
            }

            bool ok;
            try
            {
                BeforeWrite?.Invoke(lane.Path);
                ok = write.Owner.WriteSnapshot(write.Content);
            }
            catch
            {
                // A fault of the game's own (the owners catch every disk error): the crash handler takes it from
                // here, and its wait for the other files must not hang on this lane.
                lock (Lock)
                {
                    while (lane.Take() is not null)
                    {
                    }

                    lane.Draining = false;
                    Lanes.Remove(lane.Path);
                    Monitor.PulseAll(Lock);
                }

                throw;
            }

            Interlocked.Increment(ref WritesDone);
            if (write.Done is { } done)
            {
                foreach (var tell in done)
                {
                    tell(ok);
                }
            }
        }
    }

    private static bool WaitUntil(Func<bool> finished, TimeSpan wait)
    {
        var deadline = Environment.TickCount64 + (long)wait.TotalMilliseconds;
        lock (Lock)
        {
            while (!finished())
            {
                var left = deadline - Environment.TickCount64;
                if (left <= 0 || !Monitor.Wait(Lock, TimeSpan.FromMilliseconds(left)))
                {
                    return finished();
                }
            }

            return true;
        }
    }

    /// <summary>The owner of the warm-up's content: it writes nothing.</summary>
    private sealed class Nowhere : ISnapshotFile
    {
        public static readonly Nowhere Instance = new();

        public bool WriteSnapshot(byte[] content) => true;
    }
}
