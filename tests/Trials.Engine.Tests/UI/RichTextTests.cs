/*
 * Checks how markup strings become styled text runs. A table pairs each input with a compact text
 * form of the expected runs, and Describe writes the parsed runs in that same form, so one string
 * comparison covers the text, the styles and the places where runs split. A separate test drives a
 * live label, where new text or switching markup off must show in what the label exposes.
 */
namespace Trials.Engine.Tests.UI;

public class RichTextTests
{
    // runs written as text{colour,b,i,size} with only the styles that are set
    public static TheoryData<string, string> Cases => new()
    {
        { "plain words", "plain words" },
        { "", "" },
        { "Get ready! Game begins in <color=#FFD700>3</color> seconds.", "Get ready! Game begins in |3{#FFD700FF}| seconds." },
        { "<b>a<color=red>b</color>c</b>", "a{b}|b{#FF0000FF,b}|c{b}" },
        { "<color=#00FF00>g<color=#0000FF>b</color>g</color>", "g{#00FF00FF}|b{#0000FFFF}|g{#00FF00FF}" },
        { "<size=50>big</size> small", "big{50}| small" },
        { "<i>x</i>", "x{i}" },
        { "<color=\"#00FF00\">q</color>", "q{#00FF00FF}" },
        { "<color=#F00>s</color>", "s{#FF0000FF}" },
        { "<color=#FF000080>h</color>", "h{#FF000080}" },
        { "<B>caps</B>", "caps{b}" },
        { "<color=#FF0000>open to the end", "open to the end{#FF0000FF}" },
        { "<foo>x</foo>", "<foo>x</foo>" },
        { "<color=nope>x</color>", "<color=nope>x</color>" },
        { "<size=-3>x</size>", "<size=-3>x</size>" },
        { "a < b and c > d", "a < b and c > d" },
        { "x</b>", "x</b>" },
        { "<<b>y</b>", "<|y{b}" },
        { "<b>1</b><b>2</b>", "12{b}" },
        { "tail <", "tail <" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void MarkupIsParsedIntoRuns(string markup, string expected)
    {
        var runs = RichText.Parse(markup);
        // The bar marks run borders, so neighbours that fail to merge show up: the 1 and 2 case
        // must give 12{b}, not 1{b}|2{b}. Empty markup passes with no runs or with one empty,
        // unstyled run.
        Assert.Equal(expected, string.Join("|", runs.Select(Describe)));
    }

    static string Describe(TextRun r)
    {
        var styles = new List<string>();
        if (r.Color is { } c) styles.Add(c.ToHex());
        if (r.Bold) styles.Add("b");
        if (r.Italic) styles.Add("i");
        // The invariant culture keeps a fractional size from printing with a comma, which would
        // read as a separator between styles.
        if (r.Size is { } s) styles.Add(s.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return styles.Count == 0 ? r.Text : $"{r.Text}{{{string.Join(",", styles)}}}";
    }

    [Fact]
    public void ALabelReparsesWhenItsTextChangesAndShowsTagsWhenRichTextIsOff()
    {
        using var ui = UiScene.Build(_ => { });
        var label = UiFactory.CreateText(ui.Root, "label", "<b>hi</b>");
        Assert.Equal("hi", label.PlainText);
        Assert.True(label.Runs[0].Bold);
        // No frame is stepped before the runs are read, so a new value must take effect by the
        // next read.
        label.Value = "<color=#FFD700>2</color>";
        Assert.Equal(Color.FromBytes(0xFF, 0xD7, 0x00), label.Runs[0].Color);
        label.RichText = false;
        Assert.Equal("<color=#FFD700>2</color>", label.PlainText);
    }
}
