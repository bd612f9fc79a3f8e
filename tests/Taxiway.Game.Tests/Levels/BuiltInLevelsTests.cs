/*
 * Checks that embedded content is found by a separator-neutral lookup, and that BuiltInLevels
 * returns the same text as a direct read through ContentFiles.
 */
using Taxiway.Game.Content;
using Taxiway.Game.Core.Levels;

namespace Taxiway.Game.Tests.Levels;

public class BuiltInLevelsTests
{
    // Windows builds name the resource "Taxiway.Content.Levels\Level_1.json", others use '/'; a lookup
    // written with either separator must find either.
    [Theory]
    [InlineData("Taxiway.Content.Levels\\Level_1.json", "Levels/Level_1.json")]
    [InlineData("Taxiway.Content.Levels\\Level_1.json", "Levels\\Level_1.json")]
    [InlineData("Taxiway.Content.Levels/Level_1.json", "Levels\\Level_1.json")]
    [InlineData("Taxiway.Content.Settings\\Deep\\A.json", "Settings/Deep/A.json")]
    public void A_resource_is_found_whichever_separator_the_build_gave_it(string resourceName, string lookup)
    {
        // The first name is an unrelated resource, so the index has to cope with entries outside
        // the content folders.
        var index = ContentFiles.BuildIndex(["Other.Assembly.Resource.json", resourceName]);
        // Find returns the resource's own spelling, backslashes included, whatever the lookup
        // used.
        Assert.Equal(resourceName, ContentFiles.Find(index, lookup));
        Assert.Null(ContentFiles.Find(index, "Levels/Level_2.json"));
    }

    [Fact]
    public void The_built_in_levels_are_read_through_the_content_index()
    {
        var levels = new BuiltInLevels();
        Assert.True(levels.TryGetJson(1, out var json, out var name));
        Assert.Equal("Level_1", name);
        Assert.True(ContentFiles.TryReadText("Levels/Level_1.json", out var viaContent));
        Assert.Equal(viaContent, json);
        // An unknown level number is reported by a false result, not by an exception.
        Assert.False(levels.TryGetJson(99, out _, out _));
    }
}
