namespace Deepfield.Game.Contracts;

/// <summary>Marks something the aim detector may focus: buried objects, spiders, grabbable objects.</summary>
public interface iFocusable;
