using System.Numerics;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Hub;

/// <summary>
/// The preview's caption and the stroke's trail in the desktop window: the caption faces the
/// camera while the preview turns and covers no button and no board line, and the trail is drawn
/// over the orb. The headset keeps the caption on the turning preview and the trail in the scene.
/// </summary>
[Collection("World")]
public sealed class PreviewLabelTests
{
    /// <summary>The angle between the caption's face normal and the line of sight to it, degrees (0 or 180: square to it).</summary>
    private static float Squareness(Camera camera, WorldLabel label)
    {
        var normal = label.Node.Forward;
        var sight = Vector3.Normalize(label.Node.Position - camera.Node.Position);
        float angle = MathX.Angle(normal, sight);
        return MathF.Min(angle, 180f - angle);
    }

    /// <summary>
    /// Drags a circle of <paramref name="radiusPixels"/> around the orb on screen with the left
    /// mouse button, as a player does; with <paramref name="release"/> false the pinch is still held.
    /// </summary>
    private static void DragCircle(HubWorld world, float radiusPixels, bool release = true)
    {
        var c = world.Input.HeadCamera!.WorldToScreenPoint(world.Hub.GetOrbWorld());
        var center = new Vector2(c.X, c.Y);
        const int steps = 96;
        Vector2 At(int i) => center + radiusPixels * new Vector2(MathF.Cos(2f * MathF.PI * i / steps), -MathF.Sin(2f * MathF.PI * i / steps));
        world.Device.MousePosition = At(0);
        world.Frames(60);
        world.Device.Press(MouseButton.Left);
        world.Frame();
        Assert.True(world.Hub.IsDrawing, world.Hub.ShapeStatusText);
        for (int i = 1; i <= steps; i++)
        {
            world.Device.MousePosition = At(i);
            world.Frame();
        }
        if (release)
        {
            world.Frames(8);
            world.Device.Release(MouseButton.Left);
            world.Frame();
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_caption_faces_the_camera_while_the_preview_turns_and_covers_no_button_or_board_line(int preset)
    {
        using var world = HubWorld.Desktop();
        world.Frames(3);
        var camera = world.Input.HeadCamera!;
        world.Hub.SimulatePreset(preset);
        var turnedFrom = world.Hub.PreviewVisual!.Rotation;

        // A quarter turn of the preview: left on it, the caption would be edge-on by now.
        for (int f = 0; f < 360; f++)
        {
            world.Frame();
            if (f % 60 == 59)
            {
                var label = world.Hub.PreviewLabel!;
                Assert.True(Squareness(camera, label) < 0.5f, $"frame {f}: caption {Squareness(camera, label):0.0}° off square");
            }
        }
        Assert.True(MathX.Angle(turnedFrom, world.Hub.PreviewVisual!.Rotation) > 80f);

        var caption = ScreenText.Project(camera, world.Hub.PreviewLabel!);
        var menu = world.Hub.Menu!;
        var buttons = new List<WorldButton>(menu.FamilyButtons);
        buttons.AddRange(menu.PresetButtons);
        buttons.AddRange(menu.AudioButtons);
        buttons.Add(world.Hub.ConvertButton!);
        buttons.Add(world.Hub.CancelButton!);
        foreach (var b in buttons)
        {
            Assert.True(b.Node.ActiveInHierarchy, b.Id);
            Assert.False(caption.Overlaps(ScreenText.Project(camera, b)), $"preset {preset}: caption {caption} covers {b.Id} at {ScreenText.Project(camera, b)}");
        }
        foreach (var line in new[] { menu.HeaderLabel!, menu.HintLabel!, menu.ShapeStatusLabel!, menu.ObjectStatusLabel!, menu.CandidateLabel!, menu.PresetTitleLabel!, menu.QuickStatusLabel! })
        {
            Assert.False(caption.Overlaps(ScreenText.Project(camera, line)), $"preset {preset}: caption {caption} covers '{line.Text}' at {ScreenText.Project(camera, line)}");
        }
        Assert.True(caption.Min.X >= 0f && caption.Min.Y >= 0f && caption.Max.X <= camera.PixelSize.X && caption.Max.Y <= camera.PixelSize.Y, $"{caption}");
    }

    [Fact]
    public void A_preview_a_third_of_a_metre_wide_keeps_its_caption_off_the_board_lines()
    {
        using var world = HubWorld.Desktop();
        world.Frames(3);
        var camera = world.Input.HeadCamera!;
        // A wide circle around the orb: its caption at the largest text height.
        DragCircle(world, 260f);
        world.Frames(30);
        Assert.True(world.Hub.HasPreview, world.Hub.ShapeStatusText);
        var label = world.Hub.PreviewLabel!;
        // The headset's 0.18 of the diameter would be 35 mm; the window's caption stops at its own height.
        Assert.True(world.Hub.PreviewShape.DiameterMeters > 0.2f, $"{world.Hub.PreviewShape.DiameterMeters} m");
        Assert.Equal(KelvaneHub.DesktopPreviewLabelMaxHeight, label.TargetHeight);
        Assert.True(label.Renderer!.DrawOnTop);

        var caption = ScreenText.Project(camera, label);
        var menu = world.Hub.Menu!;
        foreach (var line in new[] { menu.HeaderLabel!, menu.HintLabel!, menu.ShapeStatusLabel!, menu.ObjectStatusLabel!, menu.CandidateLabel! })
        {
            Assert.False(caption.Overlaps(ScreenText.Project(camera, line)), $"caption {caption} covers '{line.Text}' at {ScreenText.Project(camera, line)}");
        }
    }

    [Fact]
    public void On_the_headset_the_caption_turns_with_the_preview_where_it_was_built()
    {
        using var world = HubWorld.Xr();
        world.Frames(3);
        world.Hub.SimulatePreset(4);
        world.Frames(120);
        var label = world.Hub.PreviewLabel!;
        Assert.Equal(Quaternion.Identity, label.Node.LocalRotation);
        Assert.False(label.Renderer!.DrawOnTop);
        float d = Math.Clamp(world.Hub.PreviewShape.DiameterMeters, 0.02f, 0.5f);
        Assert.True(Vector3.Distance(new Vector3(0f, 0.75f * d, 0f), label.Node.LocalPosition) < 1e-6f);
    }

    public static TheoryData<bool, bool> TrailCases() => new() { { true, true }, { false, false } };

    [Theory]
    [MemberData(nameof(TrailCases))]
    public void The_trail_is_drawn_over_the_orb_on_the_desktop_and_in_the_scene_on_the_headset(bool desktop, bool onTop)
    {
        using var world = desktop ? HubWorld.Desktop() : HubWorld.Xr();
        world.Frames(3);
        if (desktop)
        {
            DragCircle(world, 90f, release: false);
        }
        else
        {
            world.PinchAt(world.OnCircle(0.06f, 0f));
            world.TraceCircle(0.06f, 10);
        }
        Assert.True(world.Hub.IsDrawing);

        Assert.Equal(onTop, world.Hub.Trail!.DrawOnTop);
        Assert.Equal(onTop, world.Hub.TrailGlow!.DrawOnTop);
        // The orb and its effect stay in the scene, so a trail on top is drawn after them.
        var orbRenderers = new List<Renderer>();
        world.Hub.TholmOrb!.GetComponentsInChildren(orbRenderers);
        Assert.NotEmpty(orbRenderers);
        Assert.All(orbRenderers, r => Assert.False(r.DrawOnTop, r.Node.Name));
    }
}
