using FourTricks.Engine;
using FourTricks.Planner;
using FourTricks.Texts;

namespace FourTricks.Levels;

/// <summary>
/// The settings panel's choice of opponents: Classic, Strong, Expert. A press stores the level
/// at once; the seats take it from the next deal, or from the deal on the table while none of
/// its cards is down. Until they have, the label says so.
/// </summary>
public sealed class LevelSwitch : Component
{
    /// <summary>The switch's label, set by the scene.</summary>
    public Text? Label { get; set; }

    /// <summary>The table's seats, set by the scene; a panel without a table only stores the choice.</summary>
    public LevelSeats? Seats { get; set; }

    /// <summary>Classic, Strong, Expert, then Classic again.</summary>
    public void Change()
    {
        World.Settings.SetInt(SeatLevels.Key, (int)SeatLevels.Next(SeatLevels.Chosen(World.Settings)));
        if (Seats.IsPresent())
        {
            Seats.LevelChosen();
        }
        ShowState();
    }

    protected override void Start() => ShowState();

    // The next deal brings the chosen level to the table: the label then drops its note.
    protected override void Update() => ShowState();

    private void ShowState()
    {
        if (!Label.IsPresent())
        {
            return;
        }
        var chosen = SeatLevels.Chosen(World.Settings);
        var later = Seats.IsPresent() && Seats.Level != chosen;
        // Said again only when it changes: this runs every frame.
        if (_shown == (chosen, later))
        {
            return;
        }
        _shown = (chosen, later);
        Label.Say(Phrase.Key(later ? "Settings.OpponentsNext" : "Settings.Opponents", ("level", SeatLevels.Name(chosen))));
    }

    private (SeatLevel Level, bool Later)? _shown;
}
