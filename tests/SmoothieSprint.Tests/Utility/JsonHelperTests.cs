/*
 * Round-trips arrays through JsonHelper, which stores them under an Items key of a wrapping
 * object, and pins what reading gives for absent keys and for broken text.
 */
using System.Text.Json;
using SmoothieSprint.Utility;

namespace SmoothieSprint.Tests.Utility;

public class JsonHelperTests
{
    public sealed class Skin
    {
        /// <summary>
        /// Public fields rather than properties, which System.Text.Json leaves out unless it is
        /// told to include them.
        /// </summary>
        public string id = "";
        public bool unlocked;
    }

    [Fact]
    public void An_integer_array_is_wrapped_under_Items_and_read_back()
    {
        string json = JsonHelper.ToJson(new[] { 1, 2 });

        Assert.Equal("{\"Items\":[1,2]}", json);
        Assert.Equal(new[] { 1, 2 }, JsonHelper.FromJson<int>(json));
    }

    [Fact]
    public void Records_keep_their_field_names_and_pretty_printing_indents()
    {
        var skins = new[] { new Skin { id = "mango", unlocked = true }, new Skin { id = "kiwi" } };

        string pretty = JsonHelper.ToJson(skins, prettyPrint: true);
        var back = JsonHelper.FromJson<Skin>(pretty);

        Assert.Contains("\n", pretty);
        Assert.Contains("\"unlocked\": true", pretty);
        Assert.Equal(new[] { "mango", "kiwi" }, back.Select(s => s.id));
        Assert.Equal(new[] { true, false }, back.Select(s => s.unlocked));
    }

    /// <summary>
    /// The key is matched by case, so items counts as missing, and a document that is only null
    /// still reads as an empty array.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"Items\":null}")]
    [InlineData("{\"items\":[1]}")]
    [InlineData("null")]
    public void A_missing_Items_key_reads_as_an_empty_array(string json)
    {
        Assert.Empty(JsonHelper.FromJson<int>(json));
    }

    [Fact]
    public void Text_that_is_not_json_is_reported_to_the_caller()
    {
        // ThrowsAny also accepts types derived from JsonException, where Throws would demand that
        // exact type.
        Assert.ThrowsAny<JsonException>(() => JsonHelper.FromJson<int>("{\"Items\":[1,"));
    }
}
