using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>The settings' choice of when the on-screen controls show: Auto, Always or Never, each with its check mark.</summary>
public sealed class OnScreenControlsChoice : Component
{
    /// <summary>The check marks of Auto, Always and Never.</summary>
    public SceneObject[] checks = [];

    protected override void OnEnable() => Show();

    public void Choose(int mode)
    {
        if (!Enum.IsDefined((OnScreenControlsMode)mode))
            return;
        SoundManager_Script._instance?.buttonSound_Play();
        Prefs.Set(StoreKeys.OnScreenControls, mode);
        Show();
    }

    private void Show()
    {
        int chosen = (int)OnScreenControlsSetting.Read(Prefs);
        for (int i = 0; i < checks.Length; i++)
            checks[i].SetActive(i == chosen);
    }
}
