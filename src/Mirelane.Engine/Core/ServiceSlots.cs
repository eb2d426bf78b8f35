namespace Mirelane.Engine;

/// <summary>
/// Objects of the program running on a runtime, one of each type: how the game keeps its session
/// with the engine it runs on without the engine knowing the game.
/// </summary>
public sealed class ServiceSlots
{
    private readonly List<object> _items = new();

    /// <summary>The object of type <typeparamref name="T"/>, or null.</summary>
    public T? Get<T>() where T : class
    {
        for (int i = 0; i < _items.Count; i++) if (_items[i] is T t) return t;
        return null;
    }

    /// <summary>Puts <paramref name="value"/> in the slot of its type, replacing the one there.</summary>
    public void Set<T>(T value) where T : class
    {
        for (int i = 0; i < _items.Count; i++)
            if (_items[i] is T) { _items[i] = value; return; }
        _items.Add(value);
    }
}
