using FourTricks.Engine;

namespace FourTricks.Shell;

/// <summary>The shell's panels and the buttons that open them, leave the game or rate it.</summary>
public class UIController : Component
{
    public SceneNode? scoreBoard;
    public SceneNode? infoPanel;
    public SceneNode? exitPanel;
    // A rating prompt's settings. Nothing reads them (the rate button opens the store link),
    // but the design declares all six with these values, so they stay as its fields.
    public string AppId;
    public int DaysUntilPrompt = 1;
    public int UsesUntilPrompt = 5;
    public int SignificantEventsUntilPrompt = -1;
    public int TimeBeforeReminding = 2;
    public bool _Debug;

    /// <summary>The settings panel's root, set by the scene.</summary>
    public SceneNode? SettingsPanelNode { get; set; }

    public UIController()
    {
        AppId = "1234567890";
        _Debug = true;
    }

    public void ScoreBoardController() => Toggle(scoreBoard);

    public void OpenInfoPanel() => Toggle(infoPanel);

    public void OpenExitPanel() => Toggle(exitPanel);

    public void OpenSettingsPanel() => Toggle(SettingsPanelNode);

    public void ExitGame(string control)
    {
        if (control == "Yes")
        {
            World.Application.Quit();
        }
        else if (control == "No")
        {
            if (exitPanel.IsPresent())
            {
                exitPanel.SetActive(false);
            }
        }
    }

    public void LikeButton() => StoreLink.Open(World);

    // What the player sees decides: a panel hidden by its parent counts as closed, so a press
    // sets its own flag on and it shows as soon as the parent does.
    private static void Toggle(SceneNode? panel)
    {
        if (panel.IsPresent())
        {
            panel.SetActive(!panel.ActiveInHierarchy);
        }
    }
}
