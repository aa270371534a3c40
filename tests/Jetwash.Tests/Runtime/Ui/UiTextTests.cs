/*
 * Checks that UiText turns a number and an optional suffix into the shown text, and that its
 * version tells a reader when that text has changed. Each test builds a fresh UiText and sets it
 * directly, with no engine or frames. Version is compared only for equality with an earlier
 * snapshot, so the size of its step is left open.
 */
using Jetwash.Runtime.Ui;

namespace Jetwash.Tests.Runtime.Ui;

public sealed class UiTextTests
{
    public sealed record Shown(int Value, string After, string Text);

    public static TheoryData<Shown> Numbers => new()
    {
        new Shown(Value: 0, After: "", Text: "0"),
        new Shown(Value: 45, After: "%", Text: "45%"),
        new Shown(Value: -3, After: "", Text: "-3"),
        new Shown(Value: 19999, After: "", Text: "19999"),
        new Shown(Value: int.MaxValue, After: "", Text: "2147483647"),
    };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void A_number_reads_as_its_digits_and_what_follows_them(Shown shown)
    {
        var text = new UiText();
        text.SetNumber(shown.Value, shown.After);

        Assert.True(text.HoldsNumber);
        Assert.Equal(shown.Value, text.Number);
        Assert.Equal(shown.Text, text.Text);
    }

    [Fact]
    public void The_version_moves_on_only_when_what_is_shown_changes()
    {
        var text = new UiText();
        text.SetNumber(7);
        var seven = text.Version;

        // Setting the same number and suffix again must count as no change. The next step keeps
        // the 7 and changes only the suffix, so the comparison has to cover both.
        text.SetNumber(7);
        Assert.Equal(seven, text.Version);

        text.SetNumber(7, "%");
        Assert.NotEqual(seven, text.Version);
        Assert.Equal("7%", text.Text);

        var percent = text.Version;
        text.SetNumber(8, "%");
        Assert.NotEqual(percent, text.Version);
        Assert.Equal("8%", text.Text);
    }

    [Fact]
    public void Setting_words_after_a_number_shows_the_words_and_a_number_after_words_shows_the_number()
    {
        var text = new UiText();
        text.SetNumber(12);
        var before = text.Version;

        text.Text = "Reward in";
        Assert.False(text.HoldsNumber);
        Assert.Equal("Reward in", text.Text);
        Assert.NotEqual(before, text.Version);

        // The same 12 as before the words: it must be shown again, so an earlier equal number may
        // not be taken for what is shown now.
        text.SetNumber(12);
        Assert.True(text.HoldsNumber);
        Assert.Equal("12", text.Text);
    }
}
