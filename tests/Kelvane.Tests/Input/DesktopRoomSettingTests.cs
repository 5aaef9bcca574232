/*
 * Writes each sample settings text to a temporary folder of its own, opens it through
 * SettingsStore and checks whether DesktopRoom.EnabledInSettings keeps the desktop room on.
 */
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Input;

/// <summary>The room's setting read from a settings file: 1 or absent keeps it, 0 turns it off, nonsense keeps it.</summary>
public sealed class DesktopRoomSettingTests
{
    /// <summary>
    /// Null means that no file is written at all. A stored 0.2 counts as off too, while 1e39
    /// (beyond float's range of about 3.4e38), a string and broken JSON leave the room on.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("{\"Kelvane.DesktopRoom\": 1}", true)]
    [InlineData("{\"Kelvane.DesktopRoom\": 0}", false)]
    [InlineData("{\"Kelvane.DesktopRoom\": 0.2}", false)]
    [InlineData("{\"Kelvane.DesktopRoom\": \"off\"}", true)]
    [InlineData("{\"Kelvane.DesktopRoom\": 1e39}", true)]
    [InlineData("not json at all", true)]
    public void The_setting_turns_the_room_off_only_when_stored_as_0(string? file, bool enabled)
    {
        string folder = Path.Combine(Path.GetTempPath(), "kelvane-room-setting-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string path = Path.Combine(folder, "settings.json");
            if (file is not null)
            {
                File.WriteAllText(path, file);
            }

            Assert.Equal(enabled, DesktopRoom.EnabledInSettings(new SettingsStore(path)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
