using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>The controls page's reset button: every key back to its default.</summary>
public sealed class KeyBindingsPanel : Component
{
    public void ResetKeys()
    {
        SoundManager_Script._instance?.buttonSound_Play();
        Input.Bindings.ResetAll(Prefs);
        KeyBindingRow.ShowAll(World);
    }
}
