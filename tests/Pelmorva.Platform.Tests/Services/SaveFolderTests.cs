/*
 * Checks which save folder is chosen for each host system, passing in the system, environment
 * lookup and home folder so that the choice does not depend on the machine running the tests.
 */
using Pelmorva.Platform.Services;

namespace Pelmorva.Platform.Tests.Services;

public class SaveFolderTests
{
    /// <summary>
    /// An absolute XDG path counts on Linux only; null, empty and relative values fall back to the
    /// home folder.
    /// </summary>
    [Theory]
    [InlineData(SaveFolder.HostSystem.Linux, "/data/xdg", null, "/data/xdg/pelmorva")]
    [InlineData(SaveFolder.HostSystem.Linux, null, null, "/home/p/.local/share/pelmorva")]
    [InlineData(SaveFolder.HostSystem.Linux, "", null, "/home/p/.local/share/pelmorva")]
    [InlineData(SaveFolder.HostSystem.Linux, "relative/dir", null, "/home/p/.local/share/pelmorva")]
    [InlineData(SaveFolder.HostSystem.MacOS, "/data/xdg", null, "/home/p/Library/Application Support/Pelmorva")]
    [InlineData(SaveFolder.HostSystem.Windows, null, "/roaming", "/roaming/Pelmorva")]
    public void TheDefaultFolderFollowsEachSystemsConvention(SaveFolder.HostSystem system, string? xdg, string? appData,
        string expected)
    {
        var path = SaveFolder.For(system, name => name == "XDG_DATA_HOME" ? xdg : null, "/home/p", appData);
        // Both sides get the same separator, since the running machine may join paths differently.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar),
            path.Replace('/', Path.DirectorySeparatorChar));
    }

    [Fact]
    public void WindowsFallsBackToTheAppDataVariable()
    {
        var path =
            SaveFolder.For(SaveFolder.HostSystem.Windows, name => name == "APPDATA" ? "/env-roaming" : null, "/home/p");
        Assert.Equal(Path.Combine("/env-roaming", "Pelmorva"), path);
        // The real default varies by machine, so only its presence is checked.
        Assert.False(string.IsNullOrEmpty(SaveFolder.Default()));
    }
}
