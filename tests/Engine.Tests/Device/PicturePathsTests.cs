/*
 * Checks how the pictures folder is found: from the environment variable, then from the
 * user-dirs.dirs file, and otherwise as Pictures under home. Environment and file reading are
 * passed in as functions, so no real file or variable is touched.
 */
using Kerbside.Device;

namespace Kerbside.EngineTests.Device;

public class PicturePathsTests
{
    private const string Home = "/home/player";

    /// <summary>
    /// Relative folders are passed over in both the variable and the file, and $HOME in the file is
    /// replaced by the home folder. A file that lacks the pictures entry counts the same as no
    /// file.
    /// </summary>
    public static TheoryData<string?, string?, string?, string> Cases => new()
    {
        // XDG_PICTURES_DIR, XDG_CONFIG_HOME, the user-dirs.dirs file there (null: none), the folder used
        { "/photos", null, "XDG_PICTURES_DIR=\"$HOME/Ignored\"", "/photos" },
        { "relative/photos", null, null, Home + "/Pictures" },
        { null, null, "# written by xdg-user-dirs-update\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"$HOME/Bilder\"\n", Home + "/Bilder" },
        { null, "/etc/player-config", "XDG_PICTURES_DIR=\"/srv/pictures\"", "/srv/pictures" },
        { null, null, "XDG_PICTURES_DIR=\"$HOME\"", Home },
        { null, null, "XDG_PICTURES_DIR=\"Pictures\"", Home + "/Pictures" },
        { null, null, "XDG_MUSIC_DIR=\"$HOME/Music\"", Home + "/Pictures" },
        { null, null, null, Home + "/Pictures" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Resolve_TakesTheXdgPicturesFolder_ElseHomePictures(string? picturesVariable, string? configHome, string? userDirs, string expected)
    {
        var environment = new Dictionary<string, string?>
        {
            [PicturePaths.Variable] = picturesVariable,
            ["XDG_CONFIG_HOME"] = configHome,
        };
        var expectedFile = Path.Combine(configHome ?? Home + "/.config", "user-dirs.dirs");

        // The reader answers only for the expected path. Looking anywhere else yields null and the
        // fallback, which fails the rows that expect /home/player/Bilder or /srv/pictures.
        var folder = PicturePaths.Resolve(name => environment.GetValueOrDefault(name), Home, path => path == expectedFile ? userDirs : null);

        Assert.Equal(expected, folder);
    }
}
