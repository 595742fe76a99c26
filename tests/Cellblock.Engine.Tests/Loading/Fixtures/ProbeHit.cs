namespace Cellblock.Engine.Tests.Loading.Fixtures;

/// <summary>A data class filled from a mapping, the way the game's hit-effect entries are.</summary>
[Serializable]
public sealed class ProbeHit
{
    public string hitName = "";
    public float weight;
    public SceneObject? hitTemplate;
    public LoaderReceiver? receiver;
}
