using Cellblock.Engine;

namespace Cellblock.Kit;

/// <summary>A named hit effect of a character: the template shown for hits of that name.</summary>
[Serializable]
public sealed class HitEffect
{
    public string hitName = "";
    public SceneObject? hitTemplate;
}
