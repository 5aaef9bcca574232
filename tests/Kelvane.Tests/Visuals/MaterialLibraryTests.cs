/*
 * Checks the process-wide material cache behind MaterialLibrary. A request is turned into a text
 * key from its kind, its colour bytes and its surface numbers, and equal keys return the same
 * Material. Requests that differ by less than the key can express therefore share one instance,
 * set up by whichever came first. A destroyed material is replaced on the next request, while
 * clearing the cache only forgets the entries. The class joins the "World" collection, whose tests
 * do not run in parallel with each other.
 */
using System.Globalization;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Visuals;

[Collection("World")]
public sealed class MaterialLibraryTests
{
    private static readonly Color Teal = Color.FromBytes(20, 180, 170);

    [Fact]
    public void The_same_colour_and_surface_give_the_identical_material()
    {
        var first = MaterialLibrary.Get(Teal, 0.2f, 0.45f);

        Assert.Same(first, MaterialLibrary.Get(Teal, 0.2f, 0.45f));
        Assert.Same(first, MaterialLibrary.Get(Teal, 0.2f, 0.451f)); // same two-decimal text
        Assert.NotSame(first, MaterialLibrary.Get(Teal, 0.2f, 0.46f));
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    public void Keys_are_upper_case_rgba_hex_and_invariant_two_decimal_numbers(string culture)
    {
        // German and French write decimals with a comma, which would change the keys if they
        // followed the culture. The old culture is restored in the finally block, even when an
        // assertion fails.
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            var lit = MaterialLibrary.Get(new Color(1f, 0.5f, 0f, 1f), 0.05f, 0.7f, new Color(0.2f, 0f, 1f, 1f));
            var plain = MaterialLibrary.Get(Color.FromBytes(0xAB, 0xCD, 0xEF));
            var glass = MaterialLibrary.Transparent(Color.FromBytes(0x10, 0x20, 0x30), 0.4f, 0.7f);

            // Channels are scaled to bytes and written as hex: 0.5 becomes 128, or 80, and an
            // emission of 0.2 becomes 51, or 33. Without emission the last field is a plain 0.
            Assert.Equal("M_FF8000FF|0.05|0.70|3300FFFF", lit.Name);
            Assert.Equal("M_ABCDEFFF|0.05|0.45|0", plain.Name);
            // The separate alpha of 0.4 goes into the colour as 102, or 66.
            Assert.Equal("MT_T|10203066|0.70", glass.Name);
            Assert.Equal("MU_U|ABCDEFFF", MaterialLibrary.Unlit(Color.FromBytes(0xAB, 0xCD, 0xEF)).Name);
            Assert.Equal("MSP_SP|A|ABCDEFFF", MaterialLibrary.Sprite(Color.FromBytes(0xAB, 0xCD, 0xEF), additive: true).Name);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Theory]
    [InlineData(0.5f, 0.5f + 0.0015f, true)] // 127.5 and 127.9 both round to 128
    [InlineData(0.5f, 0.5f - 0.0025f, false)] // 127.5 vs 126.9
    [InlineData(1f, 1.7f, true)] // clamped
    [InlineData(0f, -0.3f, true)] // clamped
    public void Colours_share_a_material_when_they_quantise_to_the_same_bytes(float a, float b, bool shared)
    {
        var first = MaterialLibrary.Get(new Color(a, 0.25f, 0.75f));
        var second = MaterialLibrary.Get(new Color(b, 0.25f, 0.75f));

        // In the second case the bytes are 128 and 127, so one step in one channel is enough for a
        // separate material.
        Assert.Equal(shared, ReferenceEquals(first, second));
    }

    [Fact]
    public void Glows_whose_emission_differs_only_above_one_share_the_first_material()
    {
        var color = new Color(1f, 0f, 0.5f, 1f);

        // The emissions are (2, 0, 1) and (3, 0, 1.5); clamped to bytes both read FF00FF, so the
        // second request finds the first material, which keeps its unclamped emission.
        var twice = MaterialLibrary.Glow(color, 2f);
        var thrice = MaterialLibrary.Glow(color, 3f);

        Assert.Same(twice, thrice);
        Assert.Equal(new Color(2f, 0f, 1f, 1f), twice.EmissionColor); // the first one wins
        Assert.True(twice.EmissionEnabled);
        Assert.Equal(0f, twice.Metallic);
        Assert.Equal(0.9f, twice.Smoothness);
    }

    [Fact]
    public void A_repeated_glow_request_allocates_nothing_and_a_destroyed_glow_is_replaced()
    {
        var color = new Color(0.3f, 0.9f, 0.6f);
        // Creates the material before measuring, so the loop covers repeated requests alone.
        var first = MaterialLibrary.Glow(color, 2.4f);

        long allocated = SteadyAllocation.Measure(() =>
        {
            for (int i = 0; i < 10; i++)
            {
                MaterialLibrary.Glow(color, 2.4f);
            }
        });
        first.Destroy();
        var fresh = MaterialLibrary.Glow(color, 2.4f);

        Assert.Equal(0L, allocated);
        Assert.NotSame(first, fresh);
        Assert.False(fresh.IsDestroyed);
        Assert.Same(fresh, MaterialLibrary.Glow(color, 2.4f));
        // A glow is an ordinary lit material with metallic 0, smoothness 0.9 and the colour times
        // 2.4 as emission, so Get with those values finds the same entry.
        Assert.Same(fresh, MaterialLibrary.Get(color, 0f, 0.9f, new Color(0.72f, 2.16f, 1.44f, 1f)));
    }

    [Fact]
    public void Additive_and_normal_sprites_are_two_materials_of_one_kind()
    {
        var normal = MaterialLibrary.Sprite(Teal);
        var additive = MaterialLibrary.Sprite(Teal, additive: true);

        // Kind alone cannot tell the two apart; the blend choice has to be part of the key.
        Assert.NotSame(normal, additive);
        Assert.Equal(normal.Kind, additive.Kind);
        Assert.Equal(MaterialKind.Transparent, normal.Kind);
    }

    [Fact]
    public void Each_maker_sets_up_its_kind_of_material()
    {
        var lit = MaterialLibrary.Get(Teal, 0.3f, 0.6f);
        var glass = MaterialLibrary.Transparent(Teal, 0.25f, 0.8f);
        var flat = MaterialLibrary.Unlit(Teal);

        Assert.Equal(MaterialLibrary.StandardShader, lit.Kind);
        Assert.Equal(MaterialKind.Lit, lit.Kind);
        Assert.False(lit.EmissionEnabled);
        Assert.Equal((Teal, 0.3f, 0.6f), (lit.Color, lit.Metallic, lit.Smoothness));
        Assert.Equal(MaterialKind.Transparent, glass.Kind);
        Assert.Equal(Material.TransparentQueue, glass.RenderQueue);
        // The alpha argument replaces the alpha of the colour passed in.
        Assert.Equal(Teal with { A = 0.25f }, glass.Color);
        Assert.Equal((0f, 0.8f), (glass.Metallic, glass.Smoothness));
        Assert.Equal(MaterialKind.Unlit, flat.Kind);
        Assert.Equal(Teal, flat.Color);
    }

    [Fact]
    public void A_destroyed_material_is_replaced_on_the_next_request()
    {
        var old = MaterialLibrary.Unlit(Color.FromBytes(1, 2, 3));

        old.Destroy();
        var fresh = MaterialLibrary.Unlit(Color.FromBytes(1, 2, 3));

        Assert.NotSame(old, fresh);
        Assert.False(fresh.IsDestroyed);
        // Cache keys lack the prefix seen in material names: the key is "U|010203FF", the name
        // starts with "MU_". The entry must hold the new material, or each later request would
        // make another.
        Assert.Same(fresh, MaterialLibrary.Cache["U|010203FF"]);
    }

    [Fact]
    public void Clearing_the_cache_destroys_nothing()
    {
        var old = MaterialLibrary.Get(Color.FromBytes(9, 8, 7));

        MaterialLibrary.ClearCache();

        Assert.Empty(MaterialLibrary.Cache);
        // Renderers may still hold the old material, so it stays alive; only later requests get a
        // new one.
        Assert.False(old.IsDestroyed);
        Assert.NotSame(old, MaterialLibrary.Get(Color.FromBytes(9, 8, 7)));
    }

    [Fact]
    public void The_ui_font_is_the_engines_default_font()
    {
        Assert.Same(Font.Default, MaterialLibrary.UiFont);
    }
}
