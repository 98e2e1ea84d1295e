using Scentline.Engine;

namespace Scentline.Game.Flow.Settings;

/// <summary>The pause panel's SETTINGS: the settings screen over the paused level, and back to the pause panel.</summary>
public sealed class PauseSettingsLink : Component
{
    public SceneObject? pausePanel;
    public SettingsPanel? settings;

    public void OpenSettings()
    {
        if (settings == null) return;
        if (pausePanel != null) pausePanel.SetActive(false);
        settings.Closed = () =>
        {
            if (pausePanel != null) pausePanel.SetActive(true);
        };
        settings.Open();
    }
}
