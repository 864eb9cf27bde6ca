using Deepfield.Desktop.Devices;
using Deepfield.Desktop.Rendering;
using Deepfield.Engine.Rendering;
using Deepfield.Game.Contracts;

namespace Deepfield.Desktop.Tests;

/// <summary>The desktop side defines every name the game may use; the game's scene check holds it to the same lists.</summary>
public sealed class CrossProjectNamesTests
{
    [Fact]
    public void Every_control_the_game_reads_is_fed_by_a_device()
    {
        var bindings = InputBindings.Defaults();
        var buttons = bindings.Buttons.Select(b => b.Control).ToHashSet();
        var axes = bindings.Keys.Select(k => k.Axis).Append(InputBindings.MouseX).Append(InputBindings.MouseY).ToHashSet();
        Assert.All(ControlNames.Buttons, n => Assert.Contains(n, buttons));
        Assert.All(ControlNames.MenuButtons, n => Assert.Contains(n, buttons));
        Assert.All(ControlNames.Axes, n => Assert.Contains(n, axes));
    }

    [Fact]
    public void Every_sprite_texture_and_particle_kind_is_drawn()
    {
        Assert.All(SpriteNames.All, n => Assert.NotNull(SpriteLibrary.Shape(n)));
        Assert.All(TextureNames.All, n => Assert.NotNull(TextureFactory.DefinedTexel(n, 0, 0, TextureFactory.TileSize)));
        Assert.All(Enum.GetValues<ParticleKind>(), k => Assert.NotNull(ParticleRenderer.Style(k)));
        Assert.Null(SpriteLibrary.Shape("ore_plutonium"));
    }

    [Fact]
    public void Every_sprite_shows_a_shape_that_fits_its_square()
    {
        foreach (var name in SpriteNames.All)
        {
            var shape = SpriteLibrary.Shape(name)!;
            var covered = 0;
            for (var y = 0; y < 32; y++)
                for (var x = 0; x < 32; x++)
                    if (shape((x + 0.5f) / 32, (y + 0.5f) / 32) > 0.5f) covered++;
            Assert.InRange(covered, 32 * 32 / 20, 32 * 32 * 9 / 10);
            Assert.Equal(0f, shape(0.01f, 0.01f));
        }
    }
}
