namespace Deepfield.Terrain;

/// <summary>
/// Bricks and weight arrays no longer in use, kept for the next ones needed: those of chunks sent to the spill
/// area (for the chunks that come back) and those an edit replaced with changed copies (for the next edit's
/// copies). A walk to the shop sends hundreds of chunks out and back and every stroke copies the bricks it
/// touches; fresh bricks each time lived long enough to reach the collector's oldest generation and die there,
/// which is what grew the heap over a long game. Bounded, so what it keeps never grows with play. A brick goes
/// in only once nothing else can read it: see <see cref="TerrainField"/>'s release and install.
/// </summary>
internal sealed class BrickPool
{
    /// <summary>Most bricks kept (4 MB of densities).</summary>
    public const int MaxBricks = 4096;

    /// <summary>
    /// Most weight arrays kept (2 MB): only bricks painted with a texture other than their layer's carry one, a
    /// thousand or so at most, and a larger bound only filled slowly with arrays nothing would take again.
    /// </summary>
    public const int MaxWeights = 512;

    private readonly Lock gate = new();
    private readonly Stack<Brick> bricks = new();
    private readonly Stack<byte[]> weights = new();

    public int BrickCount
    {
        get
        {
            lock (gate) return bricks.Count;
        }
    }

    public int WeightCount
    {
        get
        {
            lock (gate) return weights.Count;
        }
    }

    public void Return(Brick brick)
    {
        lock (gate)
        {
            if (brick.Weights is { } w && weights.Count < MaxWeights) weights.Push(w);
            brick.Weights = null;
            if (bricks.Count < MaxBricks) bricks.Push(brick);
        }
    }

    /// <summary>A brick whose densities the caller overwrites in full; it counts as loaded (epoch 0) and unpainted.</summary>
    public Brick TakeBrick()
    {
        lock (gate)
        {
            if (bricks.TryPop(out var b))
            {
                b.Epoch = 0;
                return b;
            }
        }
        return new Brick();
    }

    /// <summary>A weight array the caller overwrites in full.</summary>
    public byte[] TakeWeights()
    {
        lock (gate)
            if (weights.TryPop(out var w)) return w;
        return new byte[Brick.WeightBytes];
    }
}
