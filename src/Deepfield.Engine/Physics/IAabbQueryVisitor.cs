namespace Deepfield.Engine.Physics;

/// <summary>Called for each leaf whose box meets the query box; return false to stop.</summary>
internal interface IAabbQueryVisitor
{
    bool Visit(int item);
}
