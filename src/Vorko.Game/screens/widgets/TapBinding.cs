using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// A screen button's release wired to a handler: it acts when the touch that began on the button ends over it
/// (sliding off first cancels). <see cref="Unbind"/> takes the handler off again.
/// </summary>
public sealed class TapBinding
{
    readonly TouchItem item;
    readonly Action<TouchItem> handler;

    TapBinding(TouchItem item, Action<TouchItem> handler)
    {
        this.item = item;
        this.handler = handler;
        item.Up += OnUp;
    }

    /// <summary>The button wired.</summary>
    public TouchItem Item => item;

    /// <summary>Wires the release of the button to the handler; a missing button is logged (with the owner and label) and gives null.</summary>
    public static TapBinding? Bind(TouchItem? item, Action<TouchItem> handler, Component owner, string label)
    {
        if (item == null)
        {
            Log.Error($"{owner.GetType().Name} '{owner.Owner.Path}': no {label} button to wire.");
            return null;
        }
        return new TapBinding(item, handler);
    }

    public void Unbind() => item.Up -= OnUp;

    void OnUp(TouchItem touched)
    {
        if (touched.ReleasedOver) handler(touched);
    }
}

/// <summary>The button wirings of one screen, taken off together when the screen goes.</summary>
public sealed class TapBindings
{
    readonly List<TapBinding> bindings = new();

    /// <summary>Wires a button's release; a missing button is logged (with its screen and label) and skipped.</summary>
    public void Bind(TouchItem? item, Action<TouchItem> handler, Component owner, string label)
    {
        var b = TapBinding.Bind(item, handler, owner, label);
        if (b != null) bindings.Add(b);
    }

    public void UnbindAll()
    {
        foreach (var b in bindings) b.Unbind();
        bindings.Clear();
    }
}
