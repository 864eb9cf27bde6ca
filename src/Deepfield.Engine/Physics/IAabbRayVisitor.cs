namespace Deepfield.Engine.Physics;

/// <summary>Called for each leaf whose box the ray enters before <paramref name="maxDistance"/>; returns the new limit (smaller after a hit).</summary>
internal interface IAabbRayVisitor
{
    float Visit(int item, float maxDistance);
}
