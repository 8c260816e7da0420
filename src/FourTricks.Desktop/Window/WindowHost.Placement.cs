using System.Globalization;
using FourTricks.Engine;
using Raylib_cs;

namespace FourTricks.Desktop;

// The window's placement: opened where it was last closed (fitted to the screen it is on now),
// followed while it is an ordinary window, and kept in the settings at the close.
internal sealed partial class WindowHost
{
    private WindowPlacement _placement = new(0, 0, (int)StartSize.X, (int)StartSize.Y, false);
    private bool _keepPlacement;

    // Opens the window where it was last closed, moved onto the current screen if that screen
    // is smaller or elsewhere now; full screen again if it was.
    private void RestorePlacement(ISettingsStore settings)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var screen = Raylib.GetMonitorPosition(monitor);
        if (WindowPlacement.Load(settings) is { } stored)
        {
            var placement = stored.Within((int)screen.X, (int)screen.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor),
                (int)MinimumSize.X, (int)MinimumSize.Y);
            var fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
            if (fullscreen)
            {
                // Leave full screen first, so the window it returns to is the stored one.
                Raylib.ToggleBorderlessWindowed();
            }
            Raylib.SetWindowSize(placement.Width, placement.Height);
            Raylib.SetWindowPosition(placement.X, placement.Y);
            if (placement.Fullscreen || fullscreen)
            {
                Raylib.ToggleBorderlessWindowed();
            }
            _log.Write(string.Create(CultureInfo.InvariantCulture,
                $"Window placed at {placement.X},{placement.Y} size {placement.Width}x{placement.Height}{(placement.Fullscreen ? ", full screen" : "")}"));
            _placement = placement with { Fullscreen = false };
        }
        else if (CurrentPlacement() is { } first)
        {
            // The first start opens at the usual size, made to fit a screen smaller than that.
            var fitted = first.Within((int)screen.X, (int)screen.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor),
                (int)MinimumSize.X, (int)MinimumSize.Y);
            if (fitted != first)
            {
                Raylib.SetWindowSize(fitted.Width, fitted.Height);
                Raylib.SetWindowPosition(fitted.X, fitted.Y);
                _log.Write(string.Create(CultureInfo.InvariantCulture,
                    $"Window fitted to the screen: {fitted.X},{fitted.Y} size {fitted.Width}x{fitted.Height}"));
            }
            _placement = fitted;
        }
        _keepPlacement = true;
    }

    // The window's place while it is an ordinary window on the screen; null while full screen or minimised.
    private static WindowPlacement? CurrentPlacement()
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowMinimized())
        {
            return null;
        }
        var at = Raylib.GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
    }

    private void TrackPlacement()
    {
        if (_keepPlacement && CurrentPlacement() is { } now)
        {
            _placement = now;
        }
    }

    private void SavePlacement(ISettingsStore settings)
    {
        if (_keepPlacement && _windowOpen)
        {
            TrackPlacement();
            (_placement with { Fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) }).Save(settings);
        }
    }
}
