using System.Globalization;

namespace Desktop.Simulation;

/// <summary>
/// The balance tool's progress: players done, levels per second and time left. On a terminal one bar redrawn in
/// place; otherwise (a pipe or a file) a plain line at most every few seconds, and one at the end.
/// </summary>
internal sealed class ProgressBar(TextWriter output, bool terminal, int players, long levels)
{
    private const int Width = 30;
    private static readonly TimeSpan LineEvery = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan RedrawEvery = TimeSpan.FromSeconds(0.1);

    private TimeSpan? _lastShown;
    private int _lastLength;

    public void Show(int playersDone, long levelsDone, TimeSpan elapsed, bool final = false)
    {
        var every = terminal ? RedrawEvery : LineEvery;
        if (!final && _lastShown is { } last && elapsed - last < every) return;
        _lastShown = elapsed;
        var text = Text(playersDone, levelsDone, elapsed);
        if (terminal)
        {
            var padded = text.PadRight(_lastLength);
            _lastLength = text.Length;
            output.Write("\r" + padded);
            if (final) output.WriteLine();
            output.Flush();
            return;
        }
        output.WriteLine(text);
        output.Flush();
    }

    internal string Text(int playersDone, long levelsDone, TimeSpan elapsed)
    {
        double share = levels == 0 ? 1 : (double)levelsDone / levels;
        int filled = (int)Math.Round(share * Width);
        double rate = elapsed.TotalSeconds > 0 ? levelsDone / elapsed.TotalSeconds : 0;
        string left = rate > 0 && levelsDone < levels ? Clock(TimeSpan.FromSeconds(Math.Ceiling((levels - levelsDone) / rate))) : "--:--";
        if (levelsDone >= levels) left = "0:00";
        return string.Create(CultureInfo.InvariantCulture,
            $"[{new string('#', filled)}{new string('.', Width - filled)}] {playersDone}/{players} players, {levelsDone}/{levels} levels, {rate:F0} levels/s, {left} left");
    }

    private static string Clock(TimeSpan t) =>
        t.TotalHours >= 1 ? $"{(int)t.TotalHours}:{t.Minutes:D2}:{t.Seconds:D2}" : $"{t.Minutes}:{t.Seconds:D2}";
}
