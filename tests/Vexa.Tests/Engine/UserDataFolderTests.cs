/*
 * Checks that UserDataFolder.Default() takes an absolute XDG_DATA_HOME as its base and falls back
 * to .local/share in the home directory for a relative or empty one.
 */
using Vexa.Engine.Storage;
using Xunit;

namespace Vexa.Tests.Engine;

public class UserDataFolderTests
{
    [Theory]
    [InlineData("/srv/games/data", "/srv/games/data/VexaStunts")]
    [InlineData("relative/dir", null)]
    [InlineData("", null)]
    public void On_Linux_the_folder_follows_XDG_DATA_HOME_when_it_is_absolute(string xdg, string? expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        // The variable belongs to the whole process, so the finally block restores it even when
        // the assertion throws.
        string? saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
        try
        {
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(expected ?? Path.Combine(home, ".local", "share", "VexaStunts"), UserDataFolder.Default());
        }
        finally { Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved); }
    }
}
