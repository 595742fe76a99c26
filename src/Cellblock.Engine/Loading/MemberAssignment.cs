namespace Cellblock.Engine;

/// <summary>One member of a component or data class and the value the file gives it.</summary>
internal sealed class MemberAssignment
{
    public MemberAssignment(MemberSlot slot, ValueSpec value)
    {
        Slot = slot;
        Value = value;
    }

    public MemberSlot Slot { get; }
    public ValueSpec Value { get; }

    public void Apply(object target, SceneBuilder builder)
    {
        if (Value is EventValue events && Slot.Type == typeof(SceneEvent))
        {
            // Events a class creates itself (often read-only fields) are filled in place.
            if (Slot.Get(target) is not SceneEvent existing)
            {
                existing = new SceneEvent();
                Slot.Set(target, existing);
            }
            builder.QueueBindings(existing, events);
            return;
        }
        Slot.Set(target, Value.Create(builder));
    }
}
