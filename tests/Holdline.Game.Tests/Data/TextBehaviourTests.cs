/*
 * Tests two components that work on the TextLabel of their own scene object: LocalizedText
 * replaces the label's text with the one for its key, and TextColor greys the label and gives its
 * colour back. The text is filled in by a frame, so those tests run the host before they look,
 * while a colour change shows as soon as IsGray is set. Where a text is expected, ContentOverride
 * supplies the table.
 */
using Holdline.Engine;
using Holdline.Engine.Testing;
using Holdline.Engine.UI;
using Holdline.Game.Data;

namespace Holdline.Game.Tests.Data;

public sealed class TextBehaviourTests
{
    /// <summary>
    /// Differs from the grey and the red used below, so a restored colour cannot be mistaken for
    /// either.
    /// </summary>
    private static readonly Color Gold = new(1f, 0.776f, 0.161f, 1f);

    [Theory]
    [InlineData(LanguageData.LanguageCode.English, "Tap to play")]
    [InlineData(LanguageData.LanguageCode.Chinese, "点击开始")]
    public void A_localized_label_fills_itself_before_its_first_frame(LanguageData.LanguageCode code, string expected)
    {
        using var host = new HeadlessHost();
        using var content = new ContentOverride().Config($"{{\"language\":{(int)code}}}").Texts(("tapToPlay", "点击开始", "Tap to play"));
        TextLabel label;
        using (SceneObject.Construct())
        {
            var obj = new SceneObject("label", null, ui: true);
            label = obj.AddComponent<TextLabel>();
            label.Text = "placeholder";
            obj.AddComponent<LocalizedText>().key = "tapToPlay";
        }

        // Leaving the construction scope has not touched the text yet; the frame that follows does
        // it.
        Assert.Equal("placeholder", label.Text);
        host.RunFrames(1);
        Assert.Equal(expected, label.Text);

        // Only once: a later change stays.
        label.Text = "42";
        host.RunFrames(2);
        Assert.Equal("42", label.Text);
    }

    [Fact]
    public void A_localized_text_without_a_label_does_nothing()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("icon", null, ui: true);
        obj.AddComponent<LocalizedText>().key = "noCoin";

        host.RunFrames(2);

        // With no label to write to, the component must stay quiet: an error reported in either
        // frame would be listed here.
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void An_unknown_key_shows_as_itself()
    {
        using var host = new HeadlessHost();
        using var content = new ContentOverride().Config("{}").Texts(("play", "开始", "Play"));
        var obj = new SceneObject("label", null, ui: true);
        var label = obj.AddComponent<TextLabel>();
        obj.AddComponent<LocalizedText>().key = "missingKey";

        host.RunFrames(1);

        Assert.Equal("missingKey", label.Text);
    }

    [Fact]
    public void Greying_and_ungreying_a_label_gives_back_its_own_colour()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("price", null, ui: true);
        var label = obj.AddComponent<TextLabel>();
        label.Color = Gold;
        var tint = obj.AddComponent<TextColor>();

        // The first assignment to IsGray also stores the label's present colour, so Gold has to be
        // set before it.
        tint.IsGray = true;
        Assert.True(tint.IsGray);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), label.Color);

        tint.IsGray = false;
        Assert.False(tint.IsGray);
        Assert.Equal(Gold, label.Color);
    }

    [Fact]
    public void Ungreying_a_label_never_greyed_captures_its_colour_and_leaves_it()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("price", null, ui: true);
        var label = obj.AddComponent<TextLabel>();
        label.Color = Gold;
        var tint = obj.AddComponent<TextColor>();

        // The label was never grey, yet this assignment must still store the colour, so a setter
        // that returned early on an unchanged value would fail the check of origin below.
        tint.IsGray = false;

        Assert.Equal(Gold, label.Color);
        Assert.Equal(Gold, tint.origin);
    }

    [Fact]
    public void The_own_colour_is_captured_only_once()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("price", null, ui: true);
        var label = obj.AddComponent<TextLabel>();
        label.Color = Gold;
        var tint = obj.AddComponent<TextColor>();
        tint.IsGray = false;

        // Gold was stored by the assignment above. Red, set directly on the label afterwards, is
        // not stored when the label turns grey, so ungreying brings Gold back and Red is lost.
        label.Color = Color.Red;
        tint.IsGray = true;
        tint.IsGray = false;

        Assert.Equal(Gold, label.Color);
    }
}
