using Engine.UI.Graphics;
using Engine.UI.Typography;

namespace Engine.Tests.UI;

/// <summary>With the headless metrics every character at size 20 is 10 units wide and a line is 24 units high.</summary>
public class TextLayoutTests
{
    /// <summary>
    /// The defaults leave the height roomy and both size-fitting modes off, so a test changes only
    /// what it is about.
    /// </summary>
    private static TextLayout Lay(string text, float width, float height = 1000, TextAnchor align = TextAnchor.UpperLeft,
        HorizontalWrapMode wrap = HorizontalWrapMode.Wrap, VerticalWrapMode vertical = VerticalWrapMode.Overflow, bool bestFit = false, int max = 40)
    {
        var l = new TextLayout();
        l.Update(new TextLayoutSettings(text, 20, false, true, wrap, vertical, align, width, height, 1f, bestFit, 10, max, HeadlessFontMetrics.Instance));
        return l;
    }

    /// <summary>
    /// End is exclusive. Trimming removes the space at which a line was broken, which still belongs
    /// to the line's range.
    /// </summary>
    private static string[] Lines(TextLayout l) => l.Lines.Select(x => l.Plain[x.Start..x.End].TrimEnd()).ToArray();

    [Theory]
    [InlineData("hello world foo", 100, new[] { "hello", "world foo" })]
    [InlineData("hello world", 110, new[] { "hello world" })]
    [InlineData("abcdefghijklmno", 50, new[] { "abcde", "fghij", "klmno" })]   // a word longer than a line is cut
    [InlineData("one two\nthree", 1000, new[] { "one two", "three" })]
    [InlineData("a\n\nb", 1000, new[] { "a", "", "b" })]
    [InlineData("ab cdefghij", 50, new[] { "ab", "cdefg", "hij" })]
    public void Breaks_lines_at_spaces_line_feeds_and_inside_overlong_words(string text, float width, string[] expected)
    {
        // In the first case "hello world" needs 110 of 100 units, so the break falls after
        // "hello", while "world foo" needs only 90. In the last, the eight-letter word first moves
        // to a line of its own and is then cut after five characters.
        Assert.Equal(expected, Lines(Lay(text, width)));
    }

    [Fact]
    public void Overflow_keeps_one_line_and_truncate_drops_lines_below_the_rectangle()
    {
        Assert.Single(Lay("hello world foo", 100, wrap: HorizontalWrapMode.Overflow).Lines);
        // Each word needs 40 of the 45 units. Two lines take 48 of the 50 units in height and a
        // third would need 72, so "cccc" is dropped.
        var t = Lay("aaaa bbbb cccc", 45, height: 50, vertical: VerticalWrapMode.Truncate);
        Assert.Equal(new[] { "aaaa", "bbbb" }, Lines(t));
        Assert.True(t.Truncated);
        // The first line shows even when the rectangle is too low for it.
        Assert.Single(Lay("aaaa", 100, height: 5, vertical: VerticalWrapMode.Truncate).Lines);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 0)]
    [InlineData(TextAnchor.MiddleCenter, 35, 38)]   // (100 - 30) / 2, (100 - 24) / 2
    [InlineData(TextAnchor.LowerRight, 70, 76)]
    public void Aligns_lines_in_the_rectangle_ignoring_trailing_spaces(TextAnchor align, float x, float y)
    {
        var l = Lay("abc  ", 100, 100, align);
        Assert.Equal(x, l.Lines[0].X, 3);
        Assert.Equal(y, l.Lines[0].Y, 3);
        // Only the three letters count. With the two trailing spaces the width would be 50, and
        // centred or right-aligned text would sit too far left.
        Assert.Equal(30, l.Lines[0].Width, 3);
    }

    [Fact]
    public void Rich_text_tags_become_style_runs_and_unknown_tags_stay_text()
    {
        var l = Lay("<color=#ff0000>Red</color> and <b>bold</b> <size=40>big</size> <u>x</u>", 10000);
        Assert.Equal("Red and bold big <u>x</u>", l.Plain);
        // Text between tags forms runs of its own, so the single space after "bold" is run 3 and
        // "big" is run 4.
        var runs = l.Runs.Select(r => (l.Plain.Substring(r.Start, r.Length), r.HasColor, r.Bold, r.Size)).ToArray();
        Assert.Equal(("Red", true, false, 20f), runs[0]);
        Assert.Equal((" and ", false, false, 20f), runs[1]);
        Assert.Equal(("bold", false, true, 20f), runs[2]);
        Assert.Equal(("big", false, false, 40f), runs[4]);
        Assert.Equal(1f, l.Runs[0].Color.R);
        Assert.Equal(0f, l.Runs[0].Color.G);
        // The big run sets the line height and sits on the same bottom line as the small ones.
        Assert.Equal(48, l.Lines[0].Height, 3);
        // Compares bottom edges: the small run has to be pushed down inside the 48-high line.
        Assert.Equal(l.Runs[0].Y + l.Runs[0].Height, l.Runs[4].Y + l.Runs[4].Height, 3);
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits()
    {
        // 12 characters in a 120 × 30 box: size 20 fits one line exactly (12 × 10 wide, 24 high).
        var l = Lay("abcdefghijkl", 120, 30, bestFit: true, max: 40);
        Assert.Equal(20, l.FontSize);
        var smaller = Lay("abcdefghijkl", 60, 30, bestFit: true, max: 40);
        // At size 10 the text is exactly 60 wide on one line. Size 12 would also fit the height if
        // the word were cut into two lines of 14.4, so the result shows that best fit does not
        // accept a cut word.
        Assert.Equal(10, smaller.FontSize);
        Assert.Single(smaller.Lines);
    }

    [Fact]
    public void Layout_is_reused_until_a_setting_changes()
    {
        var l = new TextLayout();
        var s = new TextLayoutSettings("abc", 20, false, true, HorizontalWrapMode.Wrap, VerticalWrapMode.Overflow, TextAnchor.UpperLeft, 100, 100, 1, false, 10, 40, HeadlessFontMetrics.Instance);
        // Update returns true when it had to lay out again. The second call passes equal settings
        // and returns false, and changing the width alone is enough to invalidate the result.
        Assert.True(l.Update(s));
        Assert.False(l.Update(s));
        Assert.True(l.Update(s with { Width = 50 }));
    }

    [Theory]
    [InlineData("abcdefghij", 100, 30, HorizontalWrapMode.Overflow, 20)]     // fits: kept at its size
    [InlineData("abcdefghij", 50, 30, HorizontalWrapMode.Overflow, 10)]      // one line twice too wide
    [InlineData("abcdefghijkl", 60, 1000, HorizontalWrapMode.Wrap, 10)]      // wrapping would cut the word
    [InlineData("aaaa bbbb cccc dddd", 100, 24, HorizontalWrapMode.Wrap, 10)] // two lines in a one-line box
    [InlineData("aaaa bbbb cccc dddd", 100, 48, HorizontalWrapMode.Wrap, 20)] // two lines fit two lines' room
    [InlineData("abcdefghij", 100, 20, HorizontalWrapMode.Overflow, 20)]     // one line needs its glyphs' height only
    [InlineData("abcdefghijklmnopqrstuvwxyz", 20, 30, HorizontalWrapMode.Overflow, TextLayout.ShrinkFloor)]
    public void Shrink_to_fit_sets_a_too_long_text_in_the_largest_size_that_fits(string text, float width, float height, HorizontalWrapMode wrap, float expected)
    {
        var l = new TextLayout();
        l.Update(new TextLayoutSettings(text, 20, false, true, wrap, VerticalWrapMode.Truncate, TextAnchor.MiddleCenter, width, height, 1f, false, 10, 40, HeadlessFontMetrics.Instance, ShrinkToFit: true));
        // For the one-line box, size 10 makes the 19 characters 95 wide on a single line. Size 11
        // would need 104.5 on one line or 26.4 in height on two, and the box is 100 × 24.
        Assert.Equal(expected, l.FontSize);
        // Holds although the settings ask for Truncate: the text is made smaller instead of losing
        // lines.
        Assert.False(l.Truncated);
        // At the floor the text may still be wider than its box. The 26 letters would need a size
        // of about 1.5 to fit 20 units, so the width is checked only above the floor.
        if (expected > TextLayout.ShrinkFloor) Assert.True(l.ContentWidth <= width + 0.5f, $"{l.ContentWidth} wide in {width}");
        Assert.All(l.Runs, r => Assert.Equal(expected, r.Size));
    }

    [Fact]
    public void Every_label_shrinks_a_text_longer_than_its_box_but_reports_its_natural_width()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var label = UiFixture.With<Text>(UiFixture.At("label", canvas.Transform, 0, 0, 100, 30));
        label.FontSize = 20;
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        label.Value = "Acheter une voiture"; // 19 characters: 190 wide at 20
        // ShrinkToFit was never set here, so shrinking is on by default. Size 10 gives 95 units in
        // the 100-wide box, and size 11 would give 104.5.
        Assert.Equal(10, label.Layout.FontSize);
        // The preferred width is measured at the authored size of 20, not at the shrunken one.
        Assert.Equal(190, label.PreferredWidth, 3);
        label.Value = "Buy";
        // Each new text is fitted again from the authored size, so an earlier shrink does not
        // stick.
        Assert.Equal(20, label.Layout.FontSize);
        label.ShrinkToFit = false;
        label.Value = "Acheter une voiture";
        // With shrinking off, the same text keeps size 20 and runs past its box.
        Assert.Equal(20, label.Layout.FontSize);
    }
}
