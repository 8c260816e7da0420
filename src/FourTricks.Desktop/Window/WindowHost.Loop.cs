using System.Diagnostics;
using System.Numerics;
using FourTricks.Engine;
using Raylib_cs;

namespace FourTricks.Desktop;

// The main loop and its pacing: step, draw what changed, sleep until the next frame, the next
// thing due, or input.
internal sealed partial class WindowHost
{
    private int RunLoop(GameWorld world)
    {
        var pacer = new FramePacer(Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()));
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        var lastWindow = Vector2.Zero;
        var wasMinimized = false;
        var wasFocused = false;
        var forceDraw = true;
        long frames = 0;
        var plannedWait = 0.0;
        var due = 0.0;
        var drawnAt = 0.0;
        var stats = new LoopStats(_options.Verbose ? _log : null);
        // A run of a set number of frames ends in good time even when nothing is due.
        var longest = _options.Frames is null ? FramePacer.LongestSleepSeconds : 1.0 / FramePacer.IdleHz;
        // A notice posted in the background is shown at once, not at the next input.
        world.Notices.Posted += () => _waiter.Wake();
        while (!ShouldQuit(world))
        {
            var now = clock.Elapsed.TotalSeconds;
            var dt = (float)(now - last);
            last = now;
            if (_icon is { IsCompleted: true } icon)
            {
                _icon = null;
                WindowIcon.Apply(icon.Result);
            }
            if (_input.FullscreenToggleRequested)
            {
                _input.FullscreenToggleRequested = false;
                Raylib.ToggleBorderlessWindowed();
                forceDraw = true;
            }

            var work = Stopwatch.GetTimestamp();
            CatchUp.Run(world, dt, CatchUp.Slices(dt, plannedWait), () => _input.Deliver(world.Events), () => ShouldQuit(world));
            frames++;
            if (ShouldQuit(world) || (_options.Frames is { } limit && frames >= limit))
            {
                break;
            }
            forceDraw |= KeepCardArtCurrent(world) || _redrawAll;
            _redrawAll = false;
            world.BuildDrawList(_frame);

            var window = WindowSize();
            TrackPlacement();
            var minimized = Raylib.IsWindowMinimized();
            var focused = Raylib.IsWindowFocused();
            forceDraw |= window != lastWindow || (wasMinimized && !minimized) || (focused && !wasFocused) || Raylib.IsWindowResized();
            (lastWindow, wasMinimized, wasFocused) = (window, minimized, focused);
            // A marker left by the back buffer's trial is read and covered by the frames after
            // it, so they are drawn even when the picture stays the same (once it is seen again).
            var changed = !_frame.SameAs(_drawn) || (_frameCache.Probing && !minimized);
            stats.StepTicks += Stopwatch.GetTimestamp() - work;
            if (changed || forceDraw)
            {
                pacer.NoteChange(now);
            }
            _meter.Step(changed);
            var box = Letterbox.Fit(world.CanvasSize, window);
            if ((changed || forceDraw) && !minimized)
            {
                var drawStart = Stopwatch.GetTimestamp();
                DrawToWindow(_frame, box, forceDraw);
                stats.DrawTicks += Stopwatch.GetTimestamp() - drawStart;
                _drawn.CopyFrom(_frame);
                drawnAt = now;
                forceDraw = false;
                stats.Drawn++;
            }
            else
            {
                // A still moment: what drawing in motion needs is made ready now.
                if (!minimized && now - drawnAt >= RestAfterSeconds)
                {
                    _frameCache.Rest();
                }
                Raylib.PollInputEvents();
            }
            if (_input.Sample(box))
            {
                pacer.NoteInput(clock.Elapsed.TotalSeconds);
            }
            stats.Stepped++;
            stats.Report(now);
            var period = pacer.Period(now, minimized, focused, world.NextDue().RealSecondsFrom(world.Time), longest);
            due = FramePacer.NextDue(due, now, period);
            plannedWait = due - now;
            Wait(world, pacer, due, period > pacer.ActivePeriod, clock, box, stats);
        }
        return 0;
    }

    // Seconds without a frame drawn before the picture counts as still.
    private const double RestAfterSeconds = 0.2;

    // A wait this close to its end is over: the sleep itself would run past it.
    private const double WaitSlackSeconds = 0.0002;

    // Sleeps until the next frame is due, reading input whenever the window system sends
    // some. Input during an idle wait ends it at once, so the answer comes at the full rate;
    // so does a wake (a signal, a notice posted in the background).
    private void Wait(GameWorld world, FramePacer pacer, double due, bool idle, Stopwatch clock, Letterbox box, LoopStats stats)
    {
        while (!ShouldQuit(world))
        {
            var left = due - clock.Elapsed.TotalSeconds;
            if (left <= WaitSlackSeconds)
            {
                return;
            }
            var seconds = Math.Min(left, FramePacer.LongestSleepSeconds);
            if (!_waiter.WaitsOnWindow && idle)
            {
                // Polling blind: idle waits poll less often (but a click is still short of 25 ms).
                seconds = Math.Min(seconds, 3 * InputWaiter.SliceMilliseconds / 1000.0);
            }
            _waiter.Wait(seconds);
            if (_waiter.TakeWake())
            {
                return;
            }
            var polled = Stopwatch.GetTimestamp();
            Raylib.PollInputEvents();
            var input = _input.Sample(box);
            stats.PollTicks += Stopwatch.GetTimestamp() - polled;
            stats.Polls++;
            if (input || _input.FullscreenToggleRequested || Raylib.IsWindowResized())
            {
                _waiter.InputSeen();
                pacer.NoteInput(clock.Elapsed.TotalSeconds);
                if (idle)
                {
                    return;
                }
            }
            else if (_waiter.LooksWrong)
            {
                _log.Write("Input: the window's sockets wake the loop without input; polling on a timer instead.");
                _waiter = InputWaiter.Sliced();
            }
        }
    }
}
