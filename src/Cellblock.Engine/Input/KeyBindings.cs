namespace Cellblock.Engine;

/// <summary>
/// The run's rebindable actions. The engine defines the back key and full screen; the layers
/// above define theirs when a run starts. A binding changed by the player is kept in the
/// settings store under "key." + the action's name (absent: the default).
/// </summary>
public sealed class KeyBindings
{
    public const string StoreKeyPrefix = "key.";

    /// <summary>Pause, resume, close the dialog on top (the system back key).</summary>
    public const string Back = "Back";

    /// <summary>Switches between the window and borderless full screen.</summary>
    public const string FullScreen = "FullScreen";

    private readonly List<ActionBinding> _actions = new();

    public KeyBindings()
    {
        Define(Back, "Pause / back", InputBinding.Of(Key.Escape));
        Define(FullScreen, "Full screen", InputBinding.Of(Key.F11));
    }

    public IReadOnlyList<ActionBinding> Actions => _actions;

    /// <summary>Goes up with every change of a binding, so texts that show keys know to refresh.</summary>
    public int Version { get; private set; }

    /// <summary>Adds an action, or gives an existing one a new default (and binding).</summary>
    public ActionBinding Define(string name, string label, InputBinding binding, params InputBinding[] alternates)
    {
        var action = new ActionBinding(name, label, binding, alternates);
        int at = _actions.FindIndex(a => a.Name == name);
        if (at >= 0)
            _actions[at] = action;
        else
            _actions.Add(action);
        Version++;
        return action;
    }

    public ActionBinding? Find(string name)
    {
        // A loop, not a predicate: actions are looked up many times a frame.
        foreach (var action in _actions)
        {
            if (action.Name == name)
                return action;
        }
        return null;
    }

    public ActionBinding this[string name] =>
        Find(name) ?? throw new KeyNotFoundException($"No input action '{name}' is defined (known: {string.Join(", ", _actions.Select(a => a.Name))}).");

    /// <summary>
    /// Binds <paramref name="action"/> to <paramref name="binding"/>. An action that had that
    /// binding takes the old one instead, so no two actions share a key; it is returned.
    /// </summary>
    public ActionBinding? Rebind(string action, InputBinding binding, Prefs? store = null)
    {
        var target = this[action];
        var previous = target.Binding;
        var other = binding.IsNone ? null : _actions.Find(a => a != target && a.Binding == binding);
        target.Binding = binding;
        if (other is not null)
            other.Binding = previous;
        Version++;
        if (store is not null)
        {
            Store(target, store);
            if (other is not null)
                Store(other, store);
        }
        return other;
    }

    /// <summary>Every action back to its default; the stored bindings are removed.</summary>
    public void ResetAll(Prefs? store = null)
    {
        foreach (var action in _actions)
        {
            action.Binding = action.Default;
            store?.DeleteKey(action.StoreKey);
        }
        Version++;
    }

    /// <summary>Takes the stored bindings; one that names no key is reported and left at its default.</summary>
    public void Load(Prefs store, Log log)
    {
        foreach (var action in _actions)
        {
            if (!store.HasKey(action.StoreKey))
                continue;
            string name = store.GetString(action.StoreKey);
            if (InputBinding.TryParse(name, out var binding) || name.Length == 0)
                action.Binding = binding;
            else
                log.Error($"The stored key '{name}' for '{action.Label}' ({action.StoreKey}) is not a key or mouse button; it stays {action.Default.Name}.");
        }
        Version++;
    }

    /// <summary>
    /// <paramref name="text"/> with every "{Action}" replaced by the caption of that action's
    /// key ("{MoveForward}" reads "W"); unknown names stay as written.
    /// </summary>
    public string Fill(string text)
    {
        if (!text.Contains('{', StringComparison.Ordinal))
            return text;
        var sb = new System.Text.StringBuilder(text.Length);
        int i = 0;
        while (i < text.Length)
        {
            int open = text.IndexOf('{', i);
            int close = open < 0 ? -1 : text.IndexOf('}', open + 1);
            if (open < 0 || close < 0)
            {
                sb.Append(text, i, text.Length - i);
                break;
            }
            sb.Append(text, i, open - i);
            var name = text.Substring(open + 1, close - open - 1);
            if (Find(name) is { } action)
                sb.Append(action.Binding.Caption);
            else
                sb.Append(text, open, close - open + 1);
            i = close + 1;
        }
        return sb.ToString();
    }

    /// <summary>True while the action's key (or an alternate) is held.</summary>
    public bool IsHeld(Input input, string action)
    {
        var a = this[action];
        if (IsHeld(input, a.Binding))
            return true;
        // By index: a foreach over the interface would box its enumerator on every key check.
        var alternates = a.Alternates;
        for (int i = 0; i < alternates.Count; i++)
        {
            if (IsHeld(input, alternates[i]))
                return true;
        }
        return false;
    }

    /// <summary>True in the frame the action's key (or an alternate) went down.</summary>
    public bool WentDown(Input input, string action)
    {
        var a = this[action];
        if (WentDown(input, a.Binding))
            return true;
        var alternates = a.Alternates;
        for (int i = 0; i < alternates.Count; i++)
        {
            if (WentDown(input, alternates[i]))
                return true;
        }
        return false;
    }

    private static void Store(ActionBinding action, Prefs store)
    {
        if (action.Binding == action.Default)
            store.DeleteKey(action.StoreKey);
        else
            store.SetString(action.StoreKey, action.Binding.IsNone ? "" : action.Binding.Name);
    }

    private static bool IsHeld(Input input, InputBinding binding) => binding.Mouse switch
    {
        PointerButton.Left => input.PointerHeld,
        PointerButton.Right => input.SecondaryHeld,
        _ => binding.Key != Key.Null && input.GetKey(binding.Key),
    };

    private static bool WentDown(Input input, InputBinding binding) => binding.Mouse switch
    {
        PointerButton.Left => input.PointerPressed,
        PointerButton.Right => input.SecondaryPressed,
        _ => binding.Key != Key.Null && input.GetKeyDown(binding.Key),
    };
}
