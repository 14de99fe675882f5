using Snapjaw.Desktop.Rendering;
using Snapjaw.Engine.UI;

namespace Snapjaw.Desktop.Tests;

public class TypedTextLayoutTests
{
    // Ten units a letter; a line holds 100 units.
    static float Measure(string s) => s.Length * 10f;

    static List<string> Lines(string typed, string? whole, bool wrap = true)
        => UiRenderer.Layout(new Label { Text = typed, LayoutText = whole, Wrap = wrap }, 100, Measure);

    // While a mission is typed, a word that will not fit must not sit at the end of a line and then
    // jump to the next one: every typed line is the start of the same line of the whole text.
    [Theory]
    [InlineData("hungry cro")]
    [InlineData("hungry crocodile swims")]
    [InlineData("hungry crocodile swims and")]
    [InlineData("hungry crocodile swims and bites the tourist")]
    public void Typed_lines_are_the_starts_of_the_whole_text_lines(string typed)
    {
        const string whole = "hungry crocodile swims and bites the tourist";
        var full = Lines(whole, null);
        var lines = Lines(typed, whole);
        Assert.Equal(full.Count, lines.Count);
        for (int i = 0; i < full.Count; i++) Assert.StartsWith(lines[i], full[i]);
        Assert.Equal(typed.Replace(" ", ""), string.Concat(lines).Replace(" ", ""));
    }

    [Fact]
    public void Without_a_whole_text_or_with_another_one_the_label_wraps_on_its_own()
    {
        Assert.Equal(new[] { "hungry", "crocodile" }, Lines("hungry crocodile", null));
        Assert.Equal(new[] { "hungry", "crocodile" }, Lines("hungry crocodile", "a different mission"));
        Assert.Equal(new[] { "one", "two" }, Lines("one\ntwo", "one\ntwo three", wrap: false).Take(2));
    }
}
