/*
 * Adds known frame times to a FrameTiming and compares the exact text of its report. The first
 * line covers all frames, and a second one appears only when a span name was given, covering the
 * frames added with inSpan true.
 */
using Desktop.Hosting;

namespace Desktop.Tests.Hosting;

/// <summary>The --timing report's figures over all frames and over the frames of the named span.</summary>
public sealed class FrameTimingTests
{
    /// <summary>
    /// Works only when the test has set Out to a StringWriter, since the cast fails otherwise.
    /// Trimming removes a carriage return, so the comparison holds on any platform.
    /// </summary>
    private static string[] Report(FrameTiming timing)
    {
        timing.Report();
        return ((StringWriter)timing.Out).ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    [Fact]
    public void The_span_line_has_the_median_and_p99_of_the_marked_frames_only()
    {
        var timing = new FrameTiming(true, spanName: "during a fight") { Out = new StringWriter() };
        for (int i = 0; i < 100; i++) timing.Add(10, inSpan: false);
        for (int i = 0; i < 98; i++) timing.Add(16.6, inSpan: true);
        // The 50 goes in before the 40, so the figures are right only if the times are sorted. Of
        // all 200 the 100th is the last 10, giving the median; the 99th marked time is 40.
        timing.Add(50, inSpan: true);
        timing.Add(40, inSpan: true);

        // Nearest rank: p99 of 200 frames is the 198th, of the 100 marked ones the 99th.
        Assert.Equal(
            ["timing: 200 frame times, median 10.00 ms, p99 16.60 ms", "timing: during a fight: 100 frame times, median 16.60 ms, p99 40.00 ms"],
            Report(timing));
    }

    [Fact]
    public void A_span_without_frames_says_so_and_no_span_keeps_the_single_line()
    {
        var named = new FrameTiming(true, spanName: "during a fight") { Out = new StringWriter() };
        named.Add(12, inSpan: false);
        Assert.Equal(["timing: 1 frame times, median 12.00 ms, p99 12.00 ms", "timing: during a fight: no frame times"], Report(named));

        var plain = new FrameTiming(true) { Out = new StringWriter() };
        // The frame is marked, yet without a span name the mark adds no second line.
        plain.Add(12, inSpan: true);
        Assert.Equal(["timing: 1 frame times, median 12.00 ms, p99 12.00 ms"], Report(plain));
    }
}
