namespace Cellblock.Engine;

/// <summary>How the mouse turns the view, as the player set it; kept in the settings store.</summary>
public sealed class LookSettings
{
    public const string SensitivityKey = "lookSensitivity";
    public const string InvertYKey = "invertLookY";
    public const float MinSensitivity = 0.2f;
    public const float MaxSensitivity = 3f;

    private float _sensitivity = 1f;

    /// <summary>A factor on the view's own mouse speed, 0.2 to 3 (1: as designed).</summary>
    public float Sensitivity
    {
        get => _sensitivity;
        set => _sensitivity = float.IsFinite(value) ? Math.Clamp(value, MinSensitivity, MaxSensitivity) : 1f;
    }

    /// <summary>Moving the mouse up looks down.</summary>
    public bool InvertY { get; set; }

    public void Load(Prefs store)
    {
        Sensitivity = store.GetFloat(SensitivityKey, 1f);
        InvertY = store.GetInt(InvertYKey, 0) != 0;
    }

    public void Save(Prefs store)
    {
        store.SetFloat(SensitivityKey, Sensitivity);
        store.SetInt(InvertYKey, InvertY ? 1 : 0);
    }
}
