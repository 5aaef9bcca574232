/*
 * Checks a world-space button on its own: its parts and materials, ray hits, hover, presses and
 * changes of state. The tests make a button at the origin with its front towards negative Z, call
 * its methods directly, and run frames only where something has to change over time. Sounds are
 * observed through a silent backend whose list of plays is counted by clip. Materials are compared
 * by reference with what MaterialLibrary returns for the same values, so those expressions have to
 * match the button's own arithmetic.
 */
using System.Numerics;
using Kelvane.Tests.Visuals;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.UI;

/// <summary>
/// xUnit does not run the tests of one collection in parallel, which matters because the audio
/// backend and the clock used here are static.
/// </summary>
[Collection("World")]
public sealed class WorldButtonTests : IDisposable
{
    private static readonly Color Base = Color.FromBytes(30, 60, 120);
    private static readonly Color Accent = Color.FromBytes(80, 220, 255);
    /// <summary>
    /// xUnit makes an instance for each test case, so the scope is opened before each one and
    /// disposed after it.
    /// </summary>
    private readonly EngineGlobalsScope _globals = new("kelvane-ui-tests", privateData: false);

    public void Dispose() => _globals.Dispose();

    /// <summary>
    /// The button is 12 cm wide and 4 cm high and centred on the origin, which the ray tests rely
    /// on.
    /// </summary>
    private static WorldButton MakeButton(Node? parent = null, string id = "play")
        => WorldButton.Create(id, parent, "PLAY", Vector3.Zero, Quaternion.Identity, new Vector2(0.12f, 0.04f), Base, Accent);

    /// <summary>
    /// Starts on the button's axis, so the distance is measured to its centre and not to its front.
    /// </summary>
    private static Ray FromFront(float distance) => new(new Vector3(0f, 0f, -distance), Vector3.UnitZ);

    [Fact]
    public void A_button_is_a_face_a_rim_and_a_caption_on_the_ui_layer()
    {
        _ = new HeadlessHost();
        var panel = new Node("Panel");

        var button = WorldButton.Create("go", panel, "GO", new Vector3(0.1f, 0.2f, 0f), Quaternion.Identity, new Vector2(0.1f, 0.05f), Base, Accent);

        var node = button.Node;
        var face = node.FindChild("Face")!;
        var edge = node.FindChild("Edge")!;
        var label = node.FindChild("Label")!;
        Assert.Equal(("Button_go", "go"), (node.Name, button.Id));
        Assert.Equal((WorldButton.UiLayer, WorldButton.UiLayer, WorldButton.UiLayer), (node.Layer, face.Layer, edge.Layer));
        // The depth of 8 mm puts the front of the face 4 mm ahead of the button's centre.
        Assert.Equal(new Vector3(0.1f, 0.05f, 0.008f), face.LocalScale);
        Assert.True(face.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.Null(edge.GetComponent<Collider>());
        // Positive Z is behind the face. The rim is 3 mm deep around 6 mm, so it starts at 4.5 mm,
        // just behind the face's back at 4 mm.
        Assert.Equal(new Vector3(0f, 0f, 0.006f), edge.LocalPosition);
        Assert.Equal(new Vector3(0.1f * 1.035f, 0.05f * 1.09f, 0.003f), edge.LocalScale);
        // The caption stands 2 mm in front of the face, so it is not buried in it.
        Assert.Equal(new Vector3(0f, 0f, -0.006f), label.LocalPosition);
        Assert.Equal(180f, MathX.Angle(Quaternion.Identity, label.LocalRotation), 1e-3f);
        Assert.Equal("GO", button.Label!.Text);
        Assert.Equal(0.02f, button.Label.TargetHeight);
        Assert.Same(MaterialLibrary.Get(Base, 0.15f, 0.55f, Base * 0.15f), button.Face!.Material);
        Assert.Same(MaterialLibrary.Get(Accent * 0.55f, 0.05f, 0.7f, Accent * 0.2f), button.Edge!.Material);
    }

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(5.9f, true)]
    [InlineData(6.1f, false)]
    [InlineData(9f, false)]
    public void Ray_tests_reach_six_metres(float distance, bool hit)
    {
        _ = new HeadlessHost();
        var button = MakeButton();

        bool result = button.Raycast(FromFront(distance), out float d);

        Assert.Equal(hit, result);
        // The hit lies on the front of the face, 4 mm nearer than the centre: a ray from 0.5 m
        // reports 0.496 m. A miss reports float.MaxValue, so a caller looking for the nearest hit
        // can compare distances directly.
        Assert.Equal(hit ? distance - 0.004f : float.MaxValue, d, 1e-4f);
    }

    [Fact]
    public void A_ray_that_misses_the_face_reports_nothing()
    {
        _ = new HeadlessHost();
        var button = MakeButton();

        // Passes at x = 0.2, well beyond the half width of 0.06.
        Assert.False(button.Raycast(new Ray(new Vector3(0.2f, 0f, -1f), Vector3.UnitZ), out float d));
        Assert.Equal(float.MaxValue, d);
    }

    [Fact]
    public void A_non_interactable_button_is_not_hit_even_by_a_ray_through_it()
    {
        _ = new HeadlessHost();
        var button = MakeButton();
        // Shows that the ray does hit at first, so the later miss can only come from the switch.
        Assert.True(button.Raycast(FromFront(1f), out _));

        button.SetInteractable(false);

        Assert.False(button.Raycast(FromFront(1f), out float d));
        Assert.Equal(float.MaxValue, d);
    }

    [Fact]
    public void A_hidden_button_is_not_hit()
    {
        _ = new HeadlessHost();
        var button = MakeButton();

        button.SetVisible(false);

        Assert.False(button.Node.ActiveSelf);
        Assert.False(button.Raycast(FromFront(1f), out _));
    }

    [Fact]
    public void Hovering_on_and_off_quickly_sounds_at_most_once_per_012_seconds()
    {
        var host = new HeadlessHost();
        var backend = new SilentAudioBackend();
        // Set before the director is made, so the plays counted below land in this backend.
        Audio.Backend = backend;
        var director = new Node("Audio").AddComponent<AudioDirector>();
        var hoverClip = director.Clips[1];
        var button = MakeButton();
        var soundTimes = new List<float>();

        for (int frame = 0; frame < 72; frame++)
        {
            host.RunFrame();
            // Counted before and after the pair of hover calls, so a sound is credited to the
            // frame in which it starts.
            int before = CountPlays(backend, hoverClip);
            button.SetHover(true);
            button.SetHover(false);
            if (CountPlays(backend, hoverClip) > before)
            {
                soundTimes.Add(Time.Elapsed);
            }
        }

        // At least two sounds are needed, or the loop over the gaps would check nothing. If the 72
        // frames last one second, 1 / 0.12 gives 8.3 gaps and so at most 9 sounds.
        Assert.InRange(soundTimes.Count, 2, 9);
        for (int i = 1; i < soundTimes.Count; i++)
        {
            Assert.True(soundTimes[i] - soundTimes[i - 1] > 0.12f, $"hover sounds at {soundTimes[i - 1]} and {soundTimes[i]}");
        }
        // A frame with two sounds adds only one time above, so the totals would differ. This also
        // catches sounds played outside the hover calls.
        Assert.Equal(soundTimes.Count, CountPlays(backend, hoverClip));
    }

    [Fact]
    public void A_press_clicks_sparkles_and_calls_back_once()
    {
        var host = new HeadlessHost();
        var backend = new SilentAudioBackend();
        Audio.Backend = backend;
        var director = new Node("Audio").AddComponent<AudioDirector>();
        // Placed away from the origin so that a burst centred on a local position would be
        // noticed.
        var panel = new Node("Panel") { Position = new Vector3(0f, 1f, 0.5f) };
        var button = MakeButton(panel);
        int clicks = 0;
        button.Clicked = () => clicks++;

        button.Press();

        Assert.Equal(1, clicks);
        Assert.True(button.IsSelected);
        Assert.Equal(1, CountPlays(backend, director.Clips[0]));
        // The burst is looked up under the panel, because it belongs to the button's parent and
        // not to the button.
        var burst = panel.FindChild(SparkleBurst.NodeName)!.GetComponent<SparkleBurst>()!;
        Assert.Equal(7, burst.ShardCount);
        Assert.Equal(button.Node.Position + new Vector3(0f, 0.012f, 0f), burst.Center);
        Assert.Equal((0.055f, 0.38f, 0.0035f), (burst.Radius, burst.Duration, burst.Size));
        Assert.Same(MaterialLibrary.Glow(Accent, 2.4f), burst.Shards[0].GetComponent<MeshRenderer>()!.Material);
        // The selected state lasts only until the next frame, so it has to be read before one
        // runs.
        host.RunFrame();
        Assert.False(button.IsSelected);
    }

    [Fact]
    public void A_press_on_a_non_interactable_button_is_ignored()
    {
        _ = new HeadlessHost();
        var panel = new Node("Panel");
        var button = MakeButton(panel);
        int clicks = 0;
        button.Clicked = () => clicks++;
        button.SetInteractable(false);

        button.Press();

        Assert.Equal(0, clicks);
        Assert.False(button.IsSelected);
        Assert.Null(panel.FindChild(SparkleBurst.NodeName));
    }

    [Fact]
    public void A_failing_click_handler_is_logged_and_does_not_escape()
    {
        using var log = new LogCapture();
        _ = new HeadlessHost();
        var button = MakeButton();
        button.Clicked = () => throw new InvalidOperationException("handler broke");

        // Reaching the next line is part of the test, as an exception that got out would end it
        // here.
        button.Press();

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("[WorldButton] ", StringComparison.Ordinal)
            && l.Text.Contains("handler broke", StringComparison.Ordinal));
    }

    [Fact]
    public void Hover_grows_the_button_and_lights_the_rim_within_an_eighth_of_a_second()
    {
        // With 1/64 s a frame, eight frames are exactly 0.125 s in binary floats, so the hover
        // ends at its full value without rounding.
        var host = new HeadlessHost(frameSeconds: 1f / 64f);
        var button = MakeButton();
        var hoverRim = MaterialLibrary.Get(Accent * 1.5f, 0.05f, 0.7f, Accent * 0.85f);
        host.RunFrame();

        button.SetHover(true);
        host.RunFrames(8); // 0.125 s

        Assert.Equal(1f, button.HoverAmount, 1e-5f);
        // At full hover the scale is 1 + 0.022.
        Assert.Equal(1.022f, button.Node.LocalScale.X, 1e-5f);
        Assert.Same(hoverRim, button.Edge!.Material);

        button.SetHover(false);
        host.RunFrames(8);
        Assert.Equal(0f, button.HoverAmount, 1e-5f);
        Assert.Equal(1f, button.Node.LocalScale.X, 1e-5f);
        Assert.NotSame(hoverRim, button.Edge.Material);
    }

    [Fact]
    public void A_scale_multiplier_of_zero_becomes_a_thousandth()
    {
        var host = new HeadlessHost();
        var button = MakeButton();

        button.SetScaleMultiplier(0f);
        // The scale is applied at once, and the checks after the frame show that the button's own
        // update keeps it. The lower limit stops the node from collapsing to a scale of zero.
        Assert.Equal(0.001f, button.Node.LocalScale.X);
        host.RunFrame();

        Assert.Equal(0.001f, button.ScaleMultiplier);
        Assert.Equal(0.001f, button.Node.LocalScale.X, 1e-9f);
    }

    [Fact]
    public void New_colours_show_undimmed_on_a_disabled_button_until_it_is_disabled_again()
    {
        _ = new HeadlessHost();
        var button = MakeButton();
        var other = Color.FromBytes(120, 40, 40);
        button.SetInteractable(false);
        // The colour is dimmed to 0.55 first and its glow is then 0.15 of the dimmed colour, so
        // the glow carries both factors.
        Assert.Same(MaterialLibrary.Get(Base * 0.55f, 0.15f, 0.55f, Base * 0.55f * 0.15f), button.Face!.Material);

        button.SetColors(other, Accent);
        // SetColors applies the colours as given and does not look at the disabled state.
        Assert.Same(MaterialLibrary.Get(other, 0.15f, 0.55f, other * 0.15f), button.Face.Material);

        // The button is already disabled, yet the call must still renew the material. Returning
        // early when the value is unchanged would break this.
        button.SetInteractable(false);
        Assert.Same(MaterialLibrary.Get(other * 0.55f, 0.15f, 0.55f, other * 0.55f * 0.15f), button.Face.Material);
    }

    /// <summary>
    /// Counts from the creation of the backend, so a caller interested in a single moment has to
    /// compare two counts.
    /// </summary>
    private static int CountPlays(SilentAudioBackend backend, AudioClip clip)
    {
        int n = 0;
        foreach (var play in backend.Plays)
        {
            if (play.Clip == clip)
            {
                n++;
            }
        }
        return n;
    }
}
