namespace Cellblock.Engine;

/// <summary>
/// The root of a UI tree. A screen canvas covers the 1280x720 reference canvas; a world canvas
/// (health bars over heads) floats at its object's position, <see cref="WorldScale"/> world
/// units per canvas unit.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    /// <summary>Higher orders draw on top and get the pointer first.</summary>
    public int SortOrder;
    public bool WorldSpace;
    public float WorldScale = 0.01f;

    /// <summary>A world canvas behind a wall or a character is not drawn (health bars); false keeps a sign in sight.</summary>
    public bool HideWhenBlocked = true;

    protected internal override void OnEnable() => World.Ui.Register(this);

    protected internal override void OnDisable() => World.Ui.Unregister(this);
}
