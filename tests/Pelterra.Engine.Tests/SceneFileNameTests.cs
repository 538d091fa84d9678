using Pelterra.Engine.Scenes;

namespace Pelterra.Engine.Tests;

public sealed class SceneFileNameTests
{
    [Theory]
    [InlineData("00-menu.json", 0, "menu")]
    [InlineData("7-mod_list.json", 7, "mod_list")]
    [InlineData("1234-a-b.json", 1234, "a-b")]
    [InlineData("12345-menu.json", null, null)]
    [InlineData("-menu.json", null, null)]
    [InlineData("00-.json", null, null)]
    [InlineData("00menu.json", null, null)]
    [InlineData("00-menu.json.bak", null, null)]
    [InlineData("00-me nu.json", null, null)]
    [InlineData("00-menü.json", null, null)]
    [InlineData("٠١-menu.json", null, null)]
    [InlineData("0x-menu.json", null, null)]
    public void A_scene_file_is_named_by_its_build_index_of_one_to_four_digits_and_a_plain_name(string file, int? index, string? name)
    {
        var parsed = SceneFileName.TryParse(file, out var parsedIndex, out var parsedName);
        Assert.Equal(index is not null, parsed);
        if (parsed)
        {
            Assert.Equal((index, name), (parsedIndex, parsedName));
        }
    }
}
