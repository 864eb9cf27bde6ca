using Deepfield.Engine.Core;

namespace Deepfield.Game.Interface;

/// <summary>Keeps one object shown exactly while another is hidden (a note in place of a withdrawn offer).</summary>
public sealed class AlternateContent : Component
{
    public GameObject Watched = null!;
    public GameObject Alternative = null!;

    protected override void OnEnable() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        var show = !Watched.ActiveSelf;
        if (Alternative.ActiveSelf != show) Alternative.SetActive(show);
    }
}
