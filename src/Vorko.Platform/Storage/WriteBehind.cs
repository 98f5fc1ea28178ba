namespace Vorko.Platform;

/// <summary>
/// Lets <see cref="AtomicFile.WriteAllText"/> return at once while one background writer does the
/// slow part (the temporary file, its flush to disk and the swap), so finishing a level costs the
/// frame no disk time. Writes keep their order, each stays atomic, and every read, delete or
/// existence check of the data folder first waits for the writes handed over before it, so the game
/// always sees what it wrote. <see cref="Drain"/> (called before the game exits, and at process exit
/// at the latest) waits until everything is on disk. A write that fails is logged on the game's
/// thread at the next file call or drain; the previous good file is then still in place.
/// Off unless the front end turns it on; the tests write straight through.
/// </summary>
public static class WriteBehind
{
    static readonly object gate = new();
    static readonly Queue<(string Path, string Text)> queue = new();
    static readonly Queue<string> failures = new();
    static Thread? worker;
    static bool writing;
    static bool enabled;

    static WriteBehind()
    {
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Drain();
    }

    /// <summary>Hand writes to the background writer (true) or write them before returning (false, the default).</summary>
    public static bool Enabled
    {
        get => enabled;
        set
        {
            if (!value) Drain();
            enabled = value;
        }
    }

    /// <summary>True on the background writer itself.</summary>
    [ThreadStatic] static bool onWorker;

    /// <summary>Takes the write when write-behind is on; false means the caller writes it now.</summary>
    internal static bool TryHandOver(string path, string text)
    {
        if (!enabled || onWorker) return false;
        ReportFailures();
        lock (gate)
        {
            queue.Enqueue((path, text));
            if (worker == null)
            {
                worker = new Thread(Work) { IsBackground = true, Name = "save writer" };
                worker.Start();
            }
            Monitor.PulseAll(gate);
        }
        return true;
    }

    /// <summary>Waits until every write handed over has reached the disk (or failed), then logs the failures.</summary>
    public static void Drain()
    {
        if (onWorker) return;
        lock (gate)
        {
            while (queue.Count > 0 || writing) Monitor.Wait(gate);
        }
        ReportFailures();
    }

    static void Work()
    {
        onWorker = true;
        while (true)
        {
            (string Path, string Text) next;
            lock (gate)
            {
                while (queue.Count == 0) Monitor.Wait(gate);
                next = queue.Dequeue();
                writing = true;
            }
            try { AtomicFile.WriteAllText(next.Path, next.Text); }
            catch (Exception e)
            {
                lock (gate) failures.Enqueue($"[EXCEPTION][SAVE]{e.Message}");
            }
            finally
            {
                lock (gate)
                {
                    writing = false;
                    Monitor.PulseAll(gate);
                }
            }
        }
    }

    static void ReportFailures()
    {
        while (true)
        {
            string failure;
            lock (gate)
            {
                if (failures.Count == 0) return;
                failure = failures.Dequeue();
            }
            Log.Error(failure);
        }
    }
}
