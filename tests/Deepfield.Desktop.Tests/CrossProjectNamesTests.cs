/*
 * Checks the name lists in the game's contracts against what the desktop side provides: input
 * bindings, sprite texels, texture texels and particle styles. A name added to a list without its
 * desktop counterpart fails here.
 */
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
        // The mouse axes are appended by hand because bindings.Keys holds only the axes driven by
        // keys.
        var axes = bindings.Keys.Select(k => k.Axis).Append(InputBindings.MouseX).Append(InputBindings.MouseY).ToHashSet();
        Assert.All(ControlNames.Buttons, n => Assert.Contains(n, buttons));
        Assert.All(ControlNames.MenuButtons, n => Assert.Contains(n, buttons));
        Assert.All(ControlNames.Axes, n => Assert.Contains(n, axes));
    }

    [Fact]
    public void Every_sprite_texture_and_particle_kind_is_drawn()
    {
        Assert.All(SpriteNames.All, n => Assert.NotNull(SpriteLibrary.Texels(n)));
        Assert.All(TextureNames.All, n => Assert.NotNull(TextureFactory.DefinedTexel(n, 0, 0, TextureFactory.TileSize)));
        Assert.All(Enum.GetValues<ParticleKind>(), k => Assert.NotNull(ParticleRenderer.Style(k)));
        // An unknown name gives null, which is what lets the null checks above detect a missing
        // sprite.
        Assert.Null(SpriteLibrary.Texels("ore_plutonium"));
    }

    [Fact]
    public void Every_sprite_shows_a_shape_that_fits_its_square()
    {
        const int size = 128;
        foreach (var name in SpriteNames.All)
        {
            var texel = SpriteLibrary.Texels(name)!;
            static int Alpha(uint rgba) => (int)(rgba >> 24);
            var covered = 0;
            for (var y = 0; y < size; y += 4)
                for (var x = 0; x < size; x += 4)
                    if (Alpha(texel(x, y)) > 128) covered++;
            // Sampling every fourth pixel of 128 gives 32 by 32, or 1024 samples; between 51 and
            // 921 of them must be more than half opaque, which rules out empty and solid squares.
            Assert.InRange(covered, 32 * 32 / 20, 32 * 32 * 9 / 10);
            Assert.True(Alpha(texel(1, 1)) == 0, $"{name} reaches its corner");
        }
    }
}
