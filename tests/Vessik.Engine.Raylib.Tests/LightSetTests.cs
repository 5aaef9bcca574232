/*
 * Checks how scene lights become the flat float arrays a shader reads, and how a shader variant is
 * chosen for their number. The LightSet tests put lights into a fresh world, pass the scene's
 * registered lights to Collect and read the counts and arrays. Colours take three floats per
 * light, and point lights take four for position and range. The last test needs no world, as it
 * works on light counts alone.
 */
using System.Numerics;

namespace Vessik.Engine.Raylib.Tests;

[Collection("Engine")]
public sealed class LightSetTests
{
    [Fact]
    public void Lights_are_packed_with_intensity_applied_and_inactive_ones_left_out()
    {
        using var host = new Host();
        var key = new Node("Key") { LocalRotation = MathX.AngleAxis(90f, Vector3.UnitX) }.AddComponent<Light>();
        key.Color = new Color(1f, 0.5f, 0.25f);
        key.Intensity = 2f;
        var bulb = new Node("Bulb") { LocalPosition = new Vector3(1f, 2f, 3f) }.AddComponent<Light>();
        bulb.Type = LightType.Point;
        bulb.Range = 4f;
        var off = new Node("Off").AddComponent<Light>();
        // A light is left out for either of two reasons: its component is disabled, or its node is
        // inactive as below.
        off.Enabled = false;
        var hidden = new Node("Hidden").AddComponent<Light>();
        hidden.Node.SetActive(false);
        var set = new LightSet();

        set.Collect(RenderRegistry.Of(host.Value.Scene).Lights);

        Assert.Equal(1, set.DirectionalCount);
        Assert.Equal(1, set.PointCount);
        // The colour is multiplied by the intensity of 2, so the shader needs no separate
        // intensity value.
        Assert.Equal([2f, 1f, 0.5f], set.DirectionalColors[..3]);
        // Turned 90° about +X, the light's forward (+Z) points down.
        Assert.Equal(-1f, set.Directions[1], 1e-5f);
        Assert.Equal([1f, 2f, 3f, 4f], set.PointPositionRanges[..4]);
    }

    [Fact]
    public void More_lights_than_the_shader_takes_are_dropped_after_the_first_ones()
    {
        using var host = new Host();
        // Three more than fit. The x position equals the creation index, so the last slot shows
        // which light was kept.
        for (int i = 0; i < LightSet.MaxPoint + 3; i++)
        {
            var light = new Node("P" + i) { LocalPosition = new Vector3(i, 0f, 0f) }.AddComponent<Light>();
            light.Type = LightType.Point;
        }
        var set = new LightSet();

        set.Collect(RenderRegistry.Of(host.Value.Scene).Lights);

        Assert.Equal(LightSet.MaxPoint, set.PointCount);
        // Four floats per light, so this is the x of the last slot. It holds MaxPoint - 1, which
        // means that the earliest lights stay and the surplus does not overwrite them.
        Assert.Equal(LightSet.MaxPoint - 1, set.PointPositionRanges[(LightSet.MaxPoint - 1) * 4]);
    }

    [Fact]
    public void A_light_that_went_out_leaves_black_entries_for_a_program_with_more_lights()
    {
        using var host = new Host();
        var key = new Node("Key").AddComponent<Light>();
        var bulb = new Node("Bulb") { LocalPosition = new Vector3(1f, 2f, 3f) }.AddComponent<Light>();
        bulb.Type = LightType.Point;
        bulb.Range = 4f;
        // The same set is used for both collects, because the point is that values from the first
        // must not survive the second. A chosen program may loop over more lights than the frame
        // has, and stale colours would still light the scene.
        var set = new LightSet();
        set.Collect(RenderRegistry.Of(host.Value.Scene).Lights);

        bulb.Enabled = false;
        key.Enabled = false;
        set.Collect(RenderRegistry.Of(host.Value.Scene).Lights);

        Assert.Equal((0, 0), (set.DirectionalCount, set.PointCount));
        Assert.All(set.PointColors, c => Assert.Equal(0f, c));
        Assert.All(set.DirectionalColors, c => Assert.Equal(0f, c));
        // Ranges stay positive so the shader's fade divides by something.
        Assert.Equal([0f, 0f, 0f, 1f], set.PointPositionRanges[..4]);
    }

    /// <summary>
    /// The expected number is an index into the compiled list, or -1 if no variant covers both
    /// counts. For (1, 0), the variant (2, 1) has 1 + 1 = 2 lights too many and (2, 3) has 1 + 3 =
    /// 4, so index 0 wins.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 0)]  // (2, 1) covers it with one light to spare
    [InlineData(2, 1, 0)]
    [InlineData(1, 0, 0)]  // (2, 1) beats (2, 3): fewer extra lights
    [InlineData(2, 2, 1)]
    [InlineData(3, 0, -1)] // nothing has three directional lights
    [InlineData(0, 4, -1)] // nothing has four point lights; (0, 5) did not compile
    public void A_frame_draws_with_the_compiled_variant_that_has_the_fewest_extra_lights(int directional, int point, int expected)
    {
        // The flag tells whether the variant compiled; a false one is passed over even when its
        // counts fit best.
        LitCounts[] compiled = [new(2, 1, true), new(2, 3, true), new(0, 5, false)];

        Assert.Equal(expected, MeshShaders.ChooseCovering(compiled, directional, point));
    }
}
