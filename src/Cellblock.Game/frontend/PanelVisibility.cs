using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>Lets a button show or hide the panel this sits on (a dialog's "later" button).</summary>
public sealed class PanelVisibility : Component
{
    public void SetShown(bool shown) => SceneObject.SetActive(shown);
}
