namespace Deepfield.Engine.Physics;

/// <summary>Collects the slots of every leaf a box query meets.</summary>
internal struct SlotCollector : IAabbQueryVisitor
{
    public List<int> Slots;

    public readonly bool Visit(int item)
    {
        Slots.Add(item);
        return true;
    }
}
