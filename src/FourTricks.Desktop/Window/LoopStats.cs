/*
 * Gathers the main loop's counts and Stopwatch ticks between reports. The loop adds to the totals
 * on each pass and then calls Report, which logs and zeroes them once ten seconds have gone by.
 */
using System.Diagnostics;
using System.Globalization;
using FourTricks.Engine;

namespace FourTricks.Desktop;

/// <summary>With --verbose, one line every ten seconds on how many frames were stepped and drawn.</summary>
internal sealed class LoopStats(IDebugLog? log)
{
    private double _since;

    public int Stepped { get; set; }

    public int Drawn { get; set; }

    public long StepTicks { get; set; }

    public long DrawTicks { get; set; }

    public int Polls { get; set; }

    public long PollTicks { get; set; }

    public void Report(double now)
    {
        if (now - _since < 10.0)
        {
            return;
        }
        // Ticks become milliseconds: at a Frequency of 10,000,000, 25,000 ticks give 2.5 ms. The
        // 1000.0 keeps the division in floating point.
        var stepMs = StepTicks * 1000.0 / Stopwatch.Frequency;
        var pollMs = PollTicks * 1000.0 / Stopwatch.Frequency;
        var drawMs = DrawTicks * 1000.0 / Stopwatch.Frequency;
        log?.Write(string.Create(CultureInfo.InvariantCulture,
            $"Loop: {Stepped} frames stepped ({stepMs:0.0} ms), {Drawn} drawn ({drawMs:0.0} ms), {Polls} extra input polls ({pollMs:0.0} ms) in {now - _since:0.0} s; {GC.CollectionCount(0)} GCs so far"));
        (_since, Stepped, Drawn, StepTicks, DrawTicks, PollTicks, Polls) = (now, 0, 0, 0, 0, 0, 0);
    }
}
