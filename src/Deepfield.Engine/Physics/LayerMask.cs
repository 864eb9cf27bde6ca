/*
 * Keeps a set of layers in one immutable int, so With and Without return new masks, and layer
 * numbers become bits through Bit alone.
 */
namespace Deepfield.Engine.Physics;

/// <summary>A set of layers 0–31 as bits; queries skip colliders whose object's layer is not in the mask.</summary>
public readonly struct LayerMask : IEquatable<LayerMask>
{
    public LayerMask(int value) => Value = value;

    public int Value { get; }

    public static LayerMask Everything => new(-1);
    public static LayerMask Nothing => new(0);

    public static LayerMask FromLayers(params int[] layers)
    {
        var bits = 0;
        // Duplicates are harmless and no layers give an empty mask: layers 1, 3, 3 give 2 | 8 =
        // 10.
        foreach (var layer in layers) bits |= Bit(layer);
        return new LayerMask(bits);
    }

    public bool Contains(int layer) => (Value & Bit(layer)) != 0;

    public LayerMask With(int layer) => new(Value | Bit(layer));

    public LayerMask Without(int layer) => new(Value & ~Bit(layer));

    /// <summary>
    /// The int is taken as raw bits, not as a layer number: 3 means layers 0 and 1.
    /// </summary>
    public static implicit operator LayerMask(int bits) => new(bits);

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static LayerMask FromInt32(int bits) => new(bits);

    public int ToInt32() => Value;

    public bool Equals(LayerMask other) => Value == other.Value;

    public override bool Equals(object? obj) => obj is LayerMask other && Equals(other);

    public override int GetHashCode() => Value;

    public static bool operator ==(LayerMask left, LayerMask right) => left.Equals(right);

    public static bool operator !=(LayerMask left, LayerMask right) => !left.Equals(right);

    public override string ToString() => $"0x{Value:X8}";

    /// <summary>
    /// The range check matters because C# shifts an int by the low five bits only, so layer 32
    /// would otherwise alias layer 0.
    /// </summary>
    private static int Bit(int layer) =>
        layer is >= 0 and <= 31 ? 1 << layer : throw new ArgumentOutOfRangeException(nameof(layer), "layers are 0 to 31");
}
