/*
 * Checks how the engine picks the user's home folder and what follows when there is none. Each
 * test swaps the two static delegates on HomeFolder for fixed answers, then reads HomeFolder.Find
 * and the Application paths built on it. Delegates, environment variables and the warning flag are
 * process-wide, so the constructor clears them, Dispose puts them back, and the shared xUnit
 * collection keeps these tests from running beside others that use the engine.
 */
namespace Vessik.Engine.Tests;

/// <summary>Where data and settings go when $HOME is missing or odd: never into a shared folder.</summary>
[Collection("Engine")]
public sealed class HomeFolderTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so these four hold the values from
    /// before it clears anything.
    /// </summary>
    private readonly Func<string?> _environment = HomeFolder.Environment;
    private readonly Func<string?> _userDatabase = HomeFolder.UserDatabase;
    private readonly string? _data = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
    private readonly string? _config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");

    public HomeFolderTests()
    {
        // With XDG_CONFIG_HOME set, the settings path need not lie under the home folder, and the
        // expected home/.config path would not hold.
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", null);
        HomeFolder.ResetWarning();
    }

    public void Dispose()
    {
        HomeFolder.Environment = _environment;
        HomeFolder.UserDatabase = _userDatabase;
        HomeFolder.ResetWarning();
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", _data);
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", _config);
    }

    /// <summary>
    /// A null, empty or relative HOME falls through to the user database; "relative/home" would
    /// otherwise depend on the current directory.
    /// </summary>
    [Theory]
    [InlineData("/home/ada", "/home/pw", "/home/ada")]
    [InlineData(null, "/home/pw", "/home/pw")]
    [InlineData("", "/home/pw", "/home/pw")]
    [InlineData("relative/home", "/home/pw", "/home/pw")]
    public void The_home_comes_from_HOME_or_else_the_user_database(string? home, string? passwd, string expected)
    {
        HomeFolder.Environment = () => home;
        HomeFolder.UserDatabase = () => passwd;

        Assert.Equal(expected, HomeFolder.Find());
        Assert.Equal(Path.Combine(expected, ".config", "kelvane", "settings.json"), Application.SettingsPath);
    }

    [Fact]
    public void Without_any_home_nothing_is_saved_and_one_warning_says_so()
    {
        HomeFolder.Environment = () => null;
        HomeFolder.UserDatabase = () => null;
        using var log = new LogCapture();

        Assert.Null(Application.SettingsPath);
        var thrown = Assert.ThrowsAny<IOException>(() => Application.PersistentDataPath);
        Assert.Contains("home", thrown.Message, StringComparison.Ordinal);
        Assert.False(new SettingsStore(Application.SettingsPath).Save());

        // Three calls above run into the missing home, yet this warning appears once. The filter
        // on its text leaves out the store's own warning about not saving.
        Assert.Single(log.Warnings, w => w.Text.StartsWith("[Application] No home folder", StringComparison.Ordinal));
    }

    [Fact]
    public void This_machine_has_a_home_in_its_user_database()
    {
        string? home = HomeFolder.UserDatabase();

        Assert.False(string.IsNullOrEmpty(home));
        Assert.True(Path.IsPathRooted(home), home);
    }
}
