namespace Cellblock.Engine;

/// <summary>Finds the body a collider moves with: the nearest enabled character or rigid body at or above it.</summary>
internal static class BodyLookup
{
    public static Component? Find(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            Component? rigid = null;
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.IsDestroyed || !c.Enabled)
                    continue;
                if (c is CharacterBody)
                    return c;
                if (c is Rigidbody && rigid is null)
                    rigid = c;
            }
            if (rigid is not null)
                return rigid;
        }
        return null;
    }
}
