/*
 * Run is a single loop that consumes lines from all workers. Start launches a process whose output
 * callbacks only queue lines, Hand writes it an assignment, and each "done" or "failed" line leads
 * to the next Hand, which closes the worker's input once no players are left. The worker then
 * ends, its end of output arrives as a null line, and Exited settles what it leaves behind.
 * Because the loop alone touches the results and partial levels, only the error tails need a lock.
 * Use one instance per run: the queue and the partial levels belong to the instance.
 */
using System.Collections.Concurrent;
using System.Diagnostics;

namespace Desktop.Simulation;

/// <summary>
/// Runs the players in worker processes of this same program, one player at a time per worker, handing the next
/// player to whichever worker finishes first. Workers share nothing: each plays in its own folder under a
/// temporary root that is removed at the end, also after a stop.
/// </summary>
internal sealed class WorkerPool
{
    private sealed class Worker(int id, Process process)
    {
        public int Id { get; } = id;
        public Process Process { get; } = process;
        /// <summary>
        /// The player handed out and not yet reported as done or failed; null in between. A value
        /// still here when the worker exits marks that player as failed.
        /// </summary>
        public int? Player { get; set; }
        /// <summary>
        /// Set when the loop reaches the worker's end of output, not when the process dies, so
        /// lines it wrote earlier are handled first.
        /// </summary>
        public bool Exited { get; set; }
        /// <summary>
        /// The last lines of standard error, used to explain a crash. The reader callback fills it
        /// on another thread, so lock the queue itself around each access.
        /// </summary>
        public Queue<string> ErrorTail { get; } = new();
    }

    /// <summary>What the workers finished: complete players, and those that failed with why.</summary>
    public sealed record Outcome(SortedDictionary<int, List<LevelRecord>> Players, SortedDictionary<int, string> Failures, bool Stopped);

    private const int ErrorTailLines = 20;

    /// <summary>
    /// A null line marks the end of that worker's output.
    /// </summary>
    private readonly BlockingCollection<(Worker Worker, string? Line)> _lines = new();
    /// <summary>
    /// Levels of players still being played. "done" moves a list to the results and a failure drops
    /// it; whatever remains after a stop is left out of the outcome.
    /// </summary>
    private readonly Dictionary<int, List<LevelRecord>> _partial = [];

    public required int Workers { get; init; }
    public required IReadOnlyList<string> WorkerArguments { get; init; }
    public required string AssetsFolder { get; init; }

    /// <summary>Plays every player (index and seed); <paramref name="progress"/> is called often with players and levels done.</summary>
    public Outcome Run(IReadOnlyList<(int Player, int Seed)> players, Func<bool> stopRequested, Action<int, long> progress)
    {
        var root = Directory.CreateTempSubdirectory("rps-simulate-").FullName;
        var pending = new Queue<(int Player, int Seed)>(players);
        var done = new SortedDictionary<int, List<LevelRecord>>();
        var failures = new SortedDictionary<int, string>();
        var workers = new List<Worker>();
        long levels = 0;
        bool stopped = false;
        try
        {
            // If a later start throws, the finally block still stops the workers already in the
            // list.
            for (int i = 0; i < Math.Min(Workers, players.Count); i++)
            {
                var worker = Start(i, root);
                workers.Add(worker);
                Hand(worker, pending);
            }
            // An empty queue does not end the loop, since the last players are still being played
            // then; it ends when each worker's output has ended.
            while (workers.Any(w => !w.Exited))
            {
                if (stopRequested())
                {
                    stopped = true;
                    break;
                }
                // The 100 ms limit lets the loop notice a stop and refresh the progress even while
                // no worker writes anything.
                if (_lines.TryTake(out var message, 100))
                {
                    var (worker, line) = message;
                    if (line == null) Exited(worker, failures);
                    else if (line.StartsWith(WorkerProtocol.Level, StringComparison.Ordinal))
                    {
                        var record = LevelRecord.FromJson(line[WorkerProtocol.Level.Length..]);
                        if (!_partial.TryGetValue(record.Player, out var list)) _partial[record.Player] = list = [];
                        list.Add(record);
                        levels++;
                    }
                    else if (line.StartsWith(WorkerProtocol.Done, StringComparison.Ordinal))
                    {
                        var (player, _) = WorkerProtocol.ReadEnd(line, WorkerProtocol.Done);
                        // A player that finished without any level line is still recorded, with an
                        // empty list.
                        done[player] = _partial.Remove(player, out var list) ? list : [];
                        // Cleared before Hand, so that a worker which finds the queue empty and
                        // exits is not taken for one that crashed.
                        worker.Player = null;
                        Hand(worker, pending);
                    }
                    else if (line.StartsWith(WorkerProtocol.Failed, StringComparison.Ordinal))
                    {
                        var (player, why) = WorkerProtocol.ReadEnd(line, WorkerProtocol.Failed);
                        failures[player] = why;
                        _partial.Remove(player);
                        worker.Player = null;
                        Hand(worker, pending);
                    }
                }
                progress(done.Count, levels);
            }
        }
        finally
        {
            // The workers must be gone before the root is deleted, as they play in folders beneath
            // it.
            foreach (var w in workers) Stop(w);
            SimulationWorker.TryDelete(root);
        }
        return new Outcome(done, failures, stopped);
    }

    private Worker Start(int id, string root)
    {
        var (file, prefix) = WorkerCommand();
        var info = new ProcessStartInfo(file)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The prefix comes first: the runtime host expects the assembly's path before the
        // program's own arguments.
        foreach (var a in prefix) info.ArgumentList.Add(a);
        info.ArgumentList.Add("--simulate-worker");
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(root);
        foreach (var a in WorkerArguments) info.ArgumentList.Add(a);
        info.Environment[AssetFolder.EnvironmentVariable] = AssetsFolder;
        // A worker killed at a stop cannot remove the runtime's debugging pipes; it has no use for them anyway.
        info.Environment["DOTNET_EnableDiagnostics"] = "0";
        var process = new Process { StartInfo = info };
        var worker = new Worker(id, process);
        // Runs on a pool thread, so it only queues. Subscribing before the reading begins ensures
        // that no line is missed.
        process.OutputDataReceived += (_, e) => _lines.Add((worker, e.Data));
        // Standard error has to be read even when nobody needs it, or a worker could block on a
        // full pipe.
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (worker.ErrorTail)
            {
                worker.ErrorTail.Enqueue(e.Data);
                if (worker.ErrorTail.Count > ErrorTailLines) worker.ErrorTail.Dequeue();
            }
        };
        try
        {
            process.Start();
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            // Rethrown as the exception type that Simulator.Run catches and prints.
            throw new InvalidOperationException($"Cannot start a worker ({file}): {e.Message}", e);
        }
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return worker;
    }

    /// <summary>The program to start for a worker: this program's own executable, or the runtime host with this assembly.</summary>
    internal static (string File, string[] Prefix) WorkerCommand()
    {
        // Started through its own executable, the process and the assembly share a name, as with
        // Game.exe and Game.dll, and the executable is run directly. Started as "dotnet Game.dll"
        // the names differ, so the host is run with the assembly as its first argument.
        // DOTNET_HOST_PATH takes precedence as host, then the current process if it is dotnet,
        // then "dotnet" from the search path.
        var assembly = typeof(WorkerPool).Assembly.Location;
        var self = Environment.ProcessPath ?? "dotnet";
        if (Path.GetFileNameWithoutExtension(self) == Path.GetFileNameWithoutExtension(assembly)) return (self, []);
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(host)) host = Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
        return (host, [assembly]);
    }

    /// <summary>
    /// Gives the worker its next player, or closes its input when none is left, which tells it to
    /// end.
    /// </summary>
    private static void Hand(Worker worker, Queue<(int Player, int Seed)> pending)
    {
        try
        {
            if (pending.TryDequeue(out var next))
            {
                // Set before the write: if the pipe is already broken, Exited still finds the
                // player and records the failure.
                worker.Player = next.Player;
                worker.Process.StandardInput.WriteLine(WorkerProtocol.Assignment(next.Player, next.Seed));
                worker.Process.StandardInput.Flush();
            }
            else worker.Process.StandardInput.Close();
        }
        catch (IOException)
        {
            // The worker is gone; its end of output reports the player it had.
        }
    }

    private void Exited(Worker worker, SortedDictionary<int, string> failures)
    {
        worker.Exited = true;
        // ExitCode can only be read after the exit, and this overload also waits until standard
        // error has been read to its end, so the tail is complete.
        worker.Process.WaitForExit();
        // A worker without a player has nothing to report, whatever its exit code.
        if (worker.Player is not { } player) return;
        string tail;
        lock (worker.ErrorTail) tail = string.Join(" | ", worker.ErrorTail);
        failures[player] = $"worker {worker.Id} exited with code {worker.Process.ExitCode} while playing it{(tail.Length > 0 ? ": " + tail : "")}";
        // The player is not retried and the worker is not replaced; workers still running take
        // what is left in the queue.
        _partial.Remove(player);
        worker.Player = null;
    }

    private static void Stop(Worker worker)
    {
        try
        {
            if (!worker.Process.HasExited) worker.Process.Kill(entireProcessTree: true);
            // Kill only requests the end; waiting for it keeps the process from using its folder
            // while Run deletes the root.
            worker.Process.WaitForExit();
        }
        catch (InvalidOperationException)
        {
            // Never started or already reaped.
        }
        worker.Process.Dispose();
    }
}
