/*
 * Pins the scene file names that SceneFileName.Read accepts, and the index and name it takes from
 * them.
 */
using Pelterra.Engine.Scenes;

namespace Pelterra.Engine.Tests;

public class SceneFileNameTests
{
    /// <summary>
    /// Leading zeros do not count, so 0042 gives 42, and only the first hyphen separates:
    /// 7-mod_page-2 keeps its second one.
    /// </summary>
    [Theory]
    [InlineData("00-splash.json", 0, "splash")]
    [InlineData("7-mod_page-2.json", 7, "mod_page-2")]
    [InlineData("0042-x.json", 42, "x")]
    [InlineData("9999-Z9.json", 9999, "Z9")]
    public void A_scene_file_name_gives_its_build_index_and_name(string fileName, int index, string name)
    {
        Assert.Equal(new SceneFileName(index, name), SceneFileName.Read(fileName));
    }

    /// <summary>
    /// Refusal is a null result, not an exception. Four digits are the limit, and Arabic-Indic
    /// digits are refused.
    /// </summary>
    [Theory]
    [InlineData("splash.json")]
    [InlineData("-splash.json")]
    [InlineData("12345-splash.json")]
    [InlineData("01splash.json")]
    [InlineData("01-.json")]
    [InlineData("01-splash.JSON")]
    [InlineData("01-splash.json.bak")]
    [InlineData("01-spl ash.json")]
    [InlineData("01-spl.ash.json")]
    [InlineData("01-splásh.json")]
    [InlineData("٠١-splash.json")]
    [InlineData("01")]
    [InlineData("")]
    public void A_name_off_the_pattern_is_refused(string fileName)
    {
        Assert.Null(SceneFileName.Read(fileName));
    }
}
