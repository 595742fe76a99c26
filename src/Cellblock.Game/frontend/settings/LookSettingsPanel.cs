/*
 * Keeps the slider and labels in step with Input.Look: a change is written there, saved to Prefs,
 * then read back by Show.
 */
using System.Globalization;
using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>The settings' mouse sensitivity slider and invert-Y switch, applied and stored at once.</summary>
public sealed class LookSettingsPanel : Component
{
    public Slider sensitivity = null!;
    public Label sensitivityValue = null!;
    public Label invertState = null!;

    /// <summary>
    /// Added once here; in OnEnable each reopening would add another listener.
    /// </summary>
    protected override void Awake() => sensitivity.OnValueChanged.AddListener(SensitivityMoved);

    protected override void OnEnable()
    {
        sensitivity.MinValue = LookSettings.MinSensitivity;
        sensitivity.MaxValue = LookSettings.MaxSensitivity;
        // Without notifying, so opening the panel does not run SensitivityMoved and save again.
        sensitivity.SetValueWithoutNotify(Input.Look.Sensitivity);
        Show();
    }

    public void ToggleInvert()
    {
        SoundManager_Script._instance?.buttonSound_Play();
        Input.Look.InvertY = !Input.Look.InvertY;
        Input.Look.Save(Prefs);
        Show();
    }

    private void SensitivityMoved()
    {
        Input.Look.Sensitivity = sensitivity.Value;
        Input.Look.Save(Prefs);
        Show();
    }

    private void Show()
    {
        // Rounds only the caption: 1.26 reads "1.3x", with a point in any locale.
        sensitivityValue.Text = Input.Look.Sensitivity.ToString("0.0", CultureInfo.InvariantCulture) + "x";
        invertState.Text = OnOffLabel.Of(Input.Look.InvertY);
    }
}
