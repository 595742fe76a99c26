using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>When the on-screen stick and buttons show during play.</summary>
public enum OnScreenControlsMode
{
    /// <summary>While the player uses the pointer or touches; hidden once keys or a pad move him.</summary>
    Auto = 0,
    Always = 1,
    Never = 2,
}

/// <summary>The stored on-screen controls setting.</summary>
public static class OnScreenControlsSetting
{
    public static OnScreenControlsMode Read(Prefs prefs) =>
        prefs.Get(StoreKeys.OnScreenControls, 0) switch
        {
            1 => OnScreenControlsMode.Always,
            2 => OnScreenControlsMode.Never,
            _ => OnScreenControlsMode.Auto,
        };
}
