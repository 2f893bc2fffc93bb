/*
 * Covers how the data folder is chosen, either from the command line or from the platform default.
 * The override and the environment variable belong to the whole process, so tests that change them
 * put the old value back in a finally block; otherwise later tests would see the wrong folder.
 */
namespace ThroughBall.Engine.Tests.Storage;

public sealed class DataFolderTests
{
    /// <summary>
    /// The pipe separates arguments: the first case gives the folder as its own argument, the
    /// second after an equals sign.
    /// </summary>
    [Theory]
    [InlineData("--data-dir|some/where", "some/where")]
    [InlineData("--fullscreen|--data-dir=other", "other")]
    public void The_command_line_option_sets_a_full_path(string commandLine, string expected)
    {
        string? previous = DataFolder.Override;
        try
        {
            Assert.True(DataFolder.TryApplyCommandLine(commandLine.Split('|'), out string? error));
            Assert.Null(error);
            Assert.Equal(Path.GetFullPath(expected), DataFolder.Path);
        }
        finally
        {
            DataFolder.Override = previous;
        }
    }

    /// <summary>
    /// A following option such as --other is not taken as the folder name.
    /// </summary>
    [Theory]
    [InlineData("--data-dir")]
    [InlineData("--data-dir|--other")]
    [InlineData("--data-dir=")]
    public void The_option_without_a_usable_folder_is_refused_and_changes_nothing(string commandLine)
    {
        string? previous = DataFolder.Override;
        Assert.False(DataFolder.TryApplyCommandLine(commandLine.Split('|'), out string? error));
        Assert.StartsWith("--data-dir ", error, StringComparison.Ordinal);
        Assert.Equal(previous, DataFolder.Override);
    }

    [Fact]
    public void On_linux_the_folder_lives_under_the_xdg_data_home()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        string? previous = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/srv/data");
            Assert.Equal("/srv/data/ThroughBall", DataFolder.DefaultFor("ThroughBall"));
            // A relative XDG_DATA_HOME is ignored, and the default falls back to .local/share in
            // the home folder.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/ignored");
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(Path.Combine(home, ".local", "share", "ThroughBall"), DataFolder.DefaultFor("ThroughBall"));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", previous);
        }
    }
}
