namespace Engine.Platform;

/// <summary>
/// Writes the runtime's save files (atomically, see <see cref="AtomicFile"/>). By default on the calling thread;
/// once <see cref="StartBackground"/> is called (the window does, so that a frame never waits for the disk), on
/// one background thread in the order asked. A file asked again before its turn is written once, with the last
/// content. Reading or deleting a save file first waits for its queued writes (<see cref="Flush"/>), and so does
/// disposing the runtime, so nothing asked before is lost at quit. A write that fails (a full disk, a read-only
/// folder) leaves the file as it was and is reported once with the path and the reason; the next write of the
/// file tries again, and a success after failures is reported too.
/// </summary>
public sealed class FileWriter : IDisposable
{
    private readonly object _gate = new();
    private readonly Queue<string> _order = new();
    private readonly Dictionary<string, (byte[] Bytes, bool KeepBackup)> _latest = new(StringComparer.Ordinal);
    private Thread? _worker;
    private int _writing;
    private bool _stopping;
    // The reason last reported for each file whose writes are failing.
    private readonly Dictionary<string, string> _failing = new(StringComparer.Ordinal);

    /// <summary>The writer of the current runtime; null without one (files are then written on the calling thread).</summary>
    public static FileWriter? Current => Runtime.HasCurrent ? Runtime.Current.Files : null;

    /// <summary>
    /// Whether each write is flushed to disk before it replaces its file (the default). A run whose data folder is
    /// thrown away afterwards (the balance tool's players) turns it off: the files hold the same bytes, unflushed.
    /// </summary>
    public bool Durable { get; set; } = true;

    /// <summary>Whether writes go to the background thread.</summary>
    public bool InBackground => _worker != null;

    /// <summary>Where failed writes (errors) and the first success after them (information) are reported.</summary>
    internal Action<LogType, string> Report { get; set; } = (_, line) => Console.Error.WriteLine(line);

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

    /// <summary>
    /// Replaces the file at <paramref name="path"/> with <paramref name="bytes"/>, now or in the background; false
    /// when a write on this thread failed (it has been reported). Without a runtime, errors propagate.
    /// </summary>
    public static bool Replace(string path, ReadOnlySpan<byte> bytes, bool keepBackup)
    {
        var writer = Current;
        if (writer != null) return writer.Write(path, bytes, keepBackup);
        AtomicFile.WriteAllBytes(path, bytes, keepBackup);
        return true;
    }

    /// <summary>Waits until the current runtime's queued writes are on disk; at once without a runtime.</summary>
    public static void FlushCurrent() => Current?.Flush();

    /// <summary>Replaces the file: on this thread (false when that failed) or queued with a copy of the bytes.</summary>
    public bool Write(string path, ReadOnlySpan<byte> bytes, bool keepBackup)
    {
        bool queue;
        lock (_gate) queue = _worker != null && !_stopping;
        if (!queue)
        {
            // Past disposal: after what is still queued, so an older content never lands last.
            Flush();
            return TryWrite(path, bytes, keepBackup);
        }
        var copy = bytes.ToArray();
        lock (_gate)
        {
            if (!_latest.ContainsKey(path)) _order.Enqueue(path);
            _latest[path] = (copy, keepBackup);
            Monitor.PulseAll(_gate);
        }
        return true;
    }

    private bool TryWrite(string path, ReadOnlySpan<byte> bytes, bool keepBackup)
    {
        string? line = null;
        var type = LogType.Error;
        bool written;
        try
        {
            AtomicFile.WriteAllBytes(path, bytes, keepBackup, Durable);
            written = true;
            lock (_gate)
                if (_failing.Remove(path))
                {
                    line = $"Saved '{path}' again.";
                    type = LogType.Info;
                }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            written = false;
            lock (_gate)
            {
                if (!_failing.TryGetValue(path, out var last) || last != e.Message)
                    line = $"Could not save '{path}' ({e.Message.TrimEnd('.')}); the file is left as it was and the next save tries again.";
                _failing[path] = e.Message;
            }
        }
        if (line != null) Report(type, line);
        return written;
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
                TryWrite(path, write.Bytes, write.KeepBackup);
            }
            catch (Exception e)
            {
                // Nobody waits on this thread to catch it.
                Report(LogType.Error, $"Could not save '{path}' ({e.GetType().Name}: {e.Message}).");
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
