namespace Deepfield.Engine.Core;

/// <summary>
/// Components in the order they came on, with removal in constant time: a removed entry leaves a hole that
/// the next walk closes up, keeping the order. Each component remembers its slot in each list it is in.
/// </summary>
internal sealed class RunList
{
    private readonly bool _late;
    private Component?[] _items = new Component?[64];
    private int _count;
    private int _holes;
    private int _walking;

    public RunList(bool late) => _late = late;

    public int Count => _count - _holes;

    public void Add(Component c)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        SetSlot(c, _count);
        _items[_count++] = c;
    }

    public void Remove(Component c)
    {
        var slot = _late ? c.LateSlot : c.UpdateSlot;
        if (slot < 0) return;
        _items[slot] = null;
        SetSlot(c, -1);
        _holes++;
    }

    /// <summary>Calls <paramref name="call"/> for each entry present when the walk began and still present when reached.</summary>
    public void Walk(Action<Component> call, Lifecycle guard)
    {
        if (_walking == 0 && _holes > 0) Compact();
        var count = _count;
        _walking++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var c = _items[i];
                if (c is null || c.Destroyed || !c.EnabledCalled || !c.Started) continue;
                guard.Guard(c, call);
            }
        }
        finally { _walking--; }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            var c = _items[read];
            if (c is null) continue;
            SetSlot(c, write);
            _items[write++] = c;
        }
        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
        if (_items.Length > 256 && _count < _items.Length / 4) Array.Resize(ref _items, Math.Max(256, _count * 2));
    }

    private void SetSlot(Component c, int slot)
    {
        if (_late) c.LateSlot = slot;
        else c.UpdateSlot = slot;
    }
}
