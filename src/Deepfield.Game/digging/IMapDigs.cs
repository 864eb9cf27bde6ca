namespace Deepfield.Game.Digging;

/// <summary>The map button rule, told the dig count after every ground stroke.</summary>
public interface IMapDigs
{
    void CheckSetActiveShowBtn(int totalNumberOfDigs);
}
