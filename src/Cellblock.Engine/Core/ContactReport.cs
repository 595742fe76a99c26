namespace Cellblock.Engine;

/// <summary>One kind of contact report: the callback it makes, the handler flag that marks who overrides it, and its name for error messages.</summary>
internal sealed class ContactReport<TArg>(ContactHandlers handler, string name, Action<Component, TArg> callback)
{
    public ContactHandlers Handler { get; } = handler;
    public string Name { get; } = name;
    public Action<Component, TArg> Callback { get; } = callback;
}
