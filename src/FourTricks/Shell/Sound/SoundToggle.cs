using FourTricks.Engine;
using FourTricks.Texts;

namespace FourTricks.Shell;

/// <summary>The shell bar's sound switch, remembered between runs.</summary>
public class SoundToggle : Component
{
    /// <summary>Stored setting: 1 when the player switched the sound off.</summary>
    public const string SettingKey = "SoundMuted";

    /// <summary>The switch's caption, when the scene gives it one.</summary>
    public Text? Label { get; set; }

    /// <summary>True while the sound is off.</summary>
    public bool IsMuted => World.Sound.Muted;

    public void Toggle()
    {
        var muted = !World.Sound.Muted;
        World.Settings.SetInt(SettingKey, muted ? 1 : 0);
        World.Sound.Muted = muted;
        // Said at once: O works anywhere on the table, with nothing else on screen to show it.
        var key = muted ? "Notice.SoundOff" : "Notice.SoundOn";
        World.Notices.PostShort("sound", muted ? "Sound off" : "Sound on", key);
        ShowState();
    }

    // Applied on creation so nothing a seat plays in its own start is heard when the sound is off.
    protected override void Awake() => World.Sound.Muted = World.Settings.GetInt(SettingKey) == 1;

    protected override void Start() => ShowState();

    private void ShowState()
    {
        if (Label.IsPresent())
        {
            Label.Say(Phrase.Key("Settings.Sound", ("state", SettingsPanel.OnOff(!World.Sound.Muted))));
        }
    }
}
