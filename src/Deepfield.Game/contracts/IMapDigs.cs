namespace Deepfield.Game.Contracts;

/// <summary>The map button rule, told the dig count after every ground stroke.</summary>
public interface IMapDigs
{
    void CheckSetActiveShowBtn(int totalNumberOfDigs);
}
