/*
 * Checks that the board's music and sound buttons change the audio directors and keep their
 * captions in step. Each test builds its own MenuWorld, whose audio buttons are read by index: 0
 * is music and 1 is sound. The press tests aim the right hand, press twice, and save the muted
 * state between the presses because the second press overwrites it.
 */
using Vessik.App;

namespace Kelvane.Tests.Hub;

/// <summary>The board's music and sound toggles switch the directors and show their state.</summary>
[Collection("World")]
public sealed class MenuAudioToggleTests
{
    [Fact]
    public void Pressing_the_music_toggle_silences_the_music_and_pressing_it_again_restores_it()
    {
        using var world = new MenuWorld();
        var toggle = world.Menu.AudioButtons[0];
        float before = world.Music.Volume;
        world.AimAt(HandSide.Right, toggle);
        world.Frame();

        world.Select();
        var off = (world.Music.Enabled, world.Music.Volume, toggle.Label!.Text);
        // Runs a frame with the key up, so that the second Select counts as a new press.
        world.Frame();
        world.Select();

        // Guards the comparison below: had the volume started at 0, getting it back would prove
        // nothing.
        Assert.True(before > 0.001f);
        Assert.Equal((false, 0f, "MUSIC OFF"), off);
        Assert.True(world.Music.Enabled);
        Assert.Equal(before, world.Music.Volume);
        Assert.Equal("MUSIC ON", toggle.Label.Text);
    }

    [Fact]
    public void Pressing_the_sound_toggle_mutes_the_effects_and_pressing_it_again_brings_them_back()
    {
        using var world = new MenuWorld();
        var toggle = world.Menu.AudioButtons[1];
        float before = world.Sfx.Volume;
        world.AimAt(HandSide.Right, toggle);
        world.Frame();

        world.Select();
        var off = (world.Sfx.Volume, toggle.Label!.Text);
        world.Frame();
        world.Select();

        Assert.True(before > 0.0001f);
        Assert.Equal((0f, "SOUND OFF"), off);
        Assert.Equal(before, world.Sfx.Volume);
        Assert.Equal("SOUND ON", toggle.Label.Text);
    }

    /// <summary>
    /// The threshold of 0.0001 itself still counts as silent: 0.0001 turns the sound on, while
    /// 0.0002 turns it off.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.00005f, true)]
    [InlineData(0.0001f, true)]
    [InlineData(0.0002f, false)]
    [InlineData(0.3f, false)]
    public void The_sound_toggle_turns_the_sound_on_whenever_the_volume_is_at_or_below_the_threshold(float volume, bool turnsOn)
    {
        using var world = new MenuWorld();
        world.Sfx.Volume = volume;

        world.Menu.ToggleSfx();

        // Turning on gives the default volume, not the faint one set above: 0.00005 becomes
        // DefaultVolume, and 0.3 becomes 0.
        Assert.Equal(turnsOn ? AudioDirector.DefaultVolume : 0f, world.Sfx.Volume);
        Assert.Equal(turnsOn ? "SOUND ON" : "SOUND OFF", world.Menu.AudioButtons[1].Label!.Text);
    }

    [Fact]
    public void A_music_volume_stored_as_zero_shows_music_off_on_the_board()
    {
        // The volume has to be in the settings before the director exists, so it goes through the
        // constructor.
        using var world = new MenuWorld(storedMusicVolume: 0f);

        Assert.False(world.Music.Enabled);
        Assert.Equal("MUSIC OFF", world.Menu.AudioButtons[0].Label!.Text);
    }
}
