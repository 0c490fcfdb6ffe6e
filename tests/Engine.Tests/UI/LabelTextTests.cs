/*
 * Checks that text set from characters or built up in pieces equals what ordinary strings give.
 * The label test sends the same steps to a UI label and a world label and compares both with a
 * label set only from strings. The TextBuilder tests compare its output with StringBuilder and
 * string.Format under the invariant culture.
 */
using FruitTree.Engine.Hosting;
using FruitTree.Engine.Rendering;
using FruitTree.Engine.Scene;
using FruitTree.Engine.UI;

namespace FruitTree.Engine.Tests.UI;

[Collection("Engine state")]
public class LabelTextTests
{
    // Each step sets the text; a step starting with '#' sets it from characters, the others from a string.
    [Theory]
    [InlineData("#1.25K", "#1.25K", "#999", "1000", "#1000")]
    [InlineData("Gold", "#Gold earned: 12", "#🍎 x2", "🍎 x2", "#")]
    [InlineData("#a longer first line", "#short", "", "#short")]
    public void A_label_set_from_characters_shows_what_the_same_string_shows(params string[] steps)
    {
        // The host is created only for what its constructor sets up; the test keeps no reference
        // to it.
        _ = new HeadlessHost();
        var fromSteps = new SceneObject("Steps", new RectTransform()).AddComponent<Text>();
        var fromStrings = new SceneObject("Strings", new RectTransform()).AddComponent<Text>();
        var worldLabel = new SceneObject("World").AddComponent<WorldText>();

        foreach (var step in steps)
        {
            // A lone "#" becomes an empty character array, so clearing a label is covered by both
            // setters.
            var text = step.TrimStart('#');
            var versionBefore = fromSteps.Version;
            // Worked out before the set, because the version must move exactly when the text
            // differs. Going from "1000" to "#1000" gives the same text, so the version must stay.
            var changes = text != fromSteps.Value;
            if (step.StartsWith('#'))
            {
                fromSteps.SetValue(text.ToCharArray());
                worldLabel.SetValue(text.ToCharArray());
            }
            else
            {
                fromSteps.Value = text;
                worldLabel.Value = text;
            }

            fromStrings.Value = text;
            Assert.Equal(text, fromSteps.Value);
            Assert.Equal(fromStrings.Codepoints.ToArray(), fromSteps.Codepoints.ToArray());
            Assert.Equal(fromStrings.Codepoints.ToArray(), worldLabel.Codepoints.ToArray());
            Assert.Equal(text, worldLabel.Value);
            Assert.Equal(changes, fromSteps.Version != versionBefore);
        }
    }

    [Fact]
    public void A_text_builder_grows_past_its_first_buffer_and_keeps_every_piece_in_order()
    {
        var builder = new TextBuilder();
        var expected = new System.Text.StringBuilder();
        // The second round checks that Clear leaves a grown builder ready for use from the start.
        for (var round = 0; round < 2; round++)
        {
            builder.Clear();
            expected.Clear();
            for (var i = 0; i < 40; i++)
            {
                // For i = 3 this writes "World 3: 3703.5" and a newline. Each line has at least 13
                // characters, so a round passes 520.
                builder.Append("World ").Append(i).Append(": ").Append(i * 1234.5, "0.0").Append('\n');
                expected.Append(System.FormattableString.Invariant($"World {i}: {i * 1234.5:0.0}\n"));
            }

            Assert.Equal(expected.ToString(), builder.ToString());
            Assert.Equal(expected.Length, builder.Chars.Length);
        }
    }

    [Theory]
    [InlineData("+{0}", 125)]
    [InlineData("+{0} x2", 7)]
    [InlineData("Reward in {0}", 30)]
    [InlineData("{0}", -4)]
    [InlineData("Reward earned", 1)]
    public void A_format_with_one_placeholder_reads_as_string_format_writes_it(string format, int value)
    {
        // The leading bracket shows that AppendFormat adds to what is already there. A format
        // without a placeholder comes out unchanged and the value is ignored.
        var builder = new TextBuilder().Append("[");

        builder.AppendFormat(format, value);

        Assert.Equal("[" + string.Format(System.Globalization.CultureInfo.InvariantCulture, format, value), builder.ToString());
    }
}
