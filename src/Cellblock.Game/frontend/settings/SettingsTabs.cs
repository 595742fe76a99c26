using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>The settings dialog's pages: one shown at a time, its tab marked. Opens on the first.</summary>
public sealed class SettingsTabs : Component
{
    public SceneObject[] pages = [];

    /// <summary>One mark per tab, shown on the tab of the page shown.</summary>
    public SceneObject[] marks = [];

    protected override void OnEnable() => ShowTab(0);

    public void ShowTab(int index)
    {
        if (index < 0 || index >= pages.Length)
            return;
        for (int i = 0; i < pages.Length; i++)
            pages[i].SetActive(i == index);
        for (int i = 0; i < marks.Length; i++)
            marks[i].SetActive(i == index);
    }
}
