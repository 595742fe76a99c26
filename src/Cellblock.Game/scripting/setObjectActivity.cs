using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>
/// Switches other objects with this component: one pair of lists when it becomes enabled
/// (also when its object is activated), the other when it becomes disabled (also when its
/// object is deactivated or removed). In each pair activation comes first, so an object in
/// both lists ends inactive.
/// </summary>
public sealed class setObjectActivity : Component
{
    public List<SceneObject?> setObjectsActive = new();
    public List<SceneObject?> setObjectsInactive = new();
    public List<SceneObject?> setObjectsActiveOnDisable = new();
    public List<SceneObject?> setObjectsInactiveOnDisable = new();

    protected override void OnEnable()
    {
        Apply(setObjectsActive, nameof(setObjectsActive), true);
        Apply(setObjectsInactive, nameof(setObjectsInactive), false);
    }

    protected override void OnDisable()
    {
        Apply(setObjectsActiveOnDisable, nameof(setObjectsActiveOnDisable), true);
        Apply(setObjectsInactiveOnDisable, nameof(setObjectsInactiveOnDisable), false);
    }

    private void Apply(List<SceneObject?> objects, string listName, bool active)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var target = objects[i];
            if (target is null)
            {
                Log.Error($"{this}: {listName}[{i}] is empty.");
                continue;
            }
            // While a scene is taken down its objects go in turn; those already gone are left alone.
            if (target.IsAlive())
                target.SetActive(active);
        }
    }
}
