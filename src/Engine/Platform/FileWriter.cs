namespace Engine.Platform;

/// <summary>
/// Writes the runtime's save files (atomically, see <see cref="AtomicFile"/>). By default on the calling thread;
/// once <see cref="StartBackground"/> is called (the window does, so that a frame never waits for the disk), on
/// one background thread in the order asked. A file asked again before its turn is written once, with the last
/// content. Reading or deleting a save file first waits for its queued writes (<see cref="Flush"/>), and so does
/// disposing the runtime, so nothing asked before is lost at quit.
/// </summary>
public sealed class FileWriter : IDisposable
{
    private readonly object _gate = new();
    private readonly Queue<string> _order = new();
    private readonly Dictionary<string, (byte[] Bytes, bool KeepBackup)> _latest = new(StringComparer.Ordinal);
    private Thread? _worker;
    private int _writing;
    private bool _stopping;

    /// <summary>The writer of the current runtime; null without one (files are then written on the calling thread).</summary>
    public static FileWriter? Current => Runtime.HasCurrent ? Runtime.Current.Files : null;

    /// <summary>Whether writes go to the background thread.</summary>
    public bool InBackground => _worker != null;

    /// <summary>Error lines of failed background writes; the console's error stream unless a test asks for them.</summary>
    internal Action<string> Report { get; set; } = Console.Error.WriteLine;

    /// <summary>From now on, writes are queued for a background thread. Calling it again does nothing.</summary>
    public void StartBackground()
    {
        lock (_gate)
        {
            if (_worker != null || _stopping) return;
            _worker = new Thread(Run) { IsBackground = true, Name = "File writer" };
            _worker.Start();
        }
    }

    /// <summary>Replaces the file at <paramref name="path"/> with <paramref name="bytes"/>, now or in the background.</summary>
    public static void Replace(string path, ReadOnlySpan<byte> bytes, bool keepBackup)
    {
        var writer = Current;
        if (writer == null) AtomicFile.WriteAllBytes(path, bytes, keepBackup);
        else writer.Write(path, bytes, keepBackup);
    }

    /// <summary>Waits until the current runtime's queued writes are on disk; at once without a runtime.</summary>
    public static void FlushCurrent() => Current?.Flush();

    /// <summary>Replaces the file: on this thread (write errors propagate) or queued with a copy of the bytes.</summary>
    public void Write(string path, ReadOnlySpan<byte> bytes, bool keepBackup)
    {
        bool queue;
        lock (_gate) queue = _worker != null && !_stopping;
        if (!queue)
        {
            // Past disposal: after what is still queued, so an older content never lands last.
            Flush();
            AtomicFile.WriteAllBytes(path, bytes, keepBackup);
            return;
        }
        var copy = bytes.ToArray();
        lock (_gate)
        {
            if (!_latest.ContainsKey(path)) _order.Enqueue(path);
            _latest[path] = (copy, keepBackup);
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Waits until every write asked so far is done.</summary>
    public void Flush()
    {
        if (_worker == null) return;
        lock (_gate)
            while (_order.Count > 0 || _writing > 0) Monitor.Wait(_gate);
    }

    private void Run()
    {
        while (true)
        {
            string path;
            (byte[] Bytes, bool KeepBackup) write;
            lock (_gate)
            {
                while (_order.Count == 0 && !_stopping) Monitor.Wait(_gate);
                if (_order.Count == 0) return;
                path = _order.Dequeue();
                write = _latest[path];
                _latest.Remove(path);
                _writing++;
            }
            try
            {
                AtomicFile.WriteAllBytes(path, write.Bytes, write.KeepBackup);
            }
            catch (Exception e)
            {
                // Nobody waits on this thread to catch it; the next save of the file tries again.
                Report($"Could not save '{path}' ({e.GetType().Name}: {e.Message}).");
            }
            finally
            {
                lock (_gate)
                {
                    _writing--;
                    Monitor.PulseAll(_gate);
                }
            }
        }
    }

    /// <summary>Writes what is queued, then stops the background thread.</summary>
    public void Dispose()
    {
        Thread? worker;
        lock (_gate)
        {
            _stopping = true;
            worker = _worker;
            Monitor.PulseAll(_gate);
        }
        worker?.Join();
        lock (_gate) _worker = null;
    }
}
