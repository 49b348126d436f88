using Lumora.Platform.Scenes;

namespace Lumora.Canvas;

/// <summary>
/// A set of elements that are each on or off, in the order they were added. Subclasses build the set
/// and show the two states; switching an element already in the asked state changes nothing.
/// </summary>
public abstract class ElementController<T> : Component where T : notnull
{
    // Insertion order matters: elements are walked in the order Init added them.
    protected readonly List<T> order = new();
    protected Dictionary<T, bool> controlledElements = new();

    protected override void Initialize()
    {
        order.Clear();
        Init();
        order.AddRange(controlledElements.Keys);
        foreach (var el in order.ToArray()) OnInit(el);
    }

    protected abstract void Init();
    protected abstract void Off(T tr);
    protected abstract void On(T tr);
    protected abstract void OnInit(T tr);

    public IReadOnlyList<T> elements => order;

    public bool isActive(T? el) => el != null && controlledElements.TryGetValue(el, out bool on) && on;

    public void TurnOff(T tr)
    {
        if (!controlledElements[tr]) return;
        controlledElements[tr] = false;
        Off(tr);
    }

    public void TurnOn(T tr)
    {
        if (controlledElements[tr]) return;
        controlledElements[tr] = true;
        On(tr);
    }

    public void TurnOffAllExcept(params T[] exs)
    {
        foreach (var el in exs)
            if (!controlledElements.ContainsKey(el)) throw new KeyNotFoundException($"{el} is not one of the controlled elements");
        foreach (var el in order.ToArray())
            if (Array.IndexOf(exs, el) < 0 && controlledElements[el]) TurnOff(el);
        foreach (var el in exs) TurnOn(el);
    }
}
