/*
 * Drives an input field with scripted typing, keys and clicks, and checks its text, caret,
 * selection and events. Scripted input takes effect when a frame runs, so the steps go through
 * helpers that queue it and then run one. The field sits at the canvas centre and gains focus from
 * a click at (960, 540) or from ActivateInputField; without focus, typing does not reach it.
 */
using System.Numerics;
using Brambo.Engine.Input;
using Brambo.Engine.UI;

namespace Brambo.Engine.Tests.UI;

public class InputFieldTests
{
    /// <summary>
    /// The caller must dispose the returned host. A limit of 0 means no limit: one test stores 40
    /// characters in such a field.
    /// </summary>
    private static (UiHost Ui, InputField Field) Field(int limit = 0)
    {
        var ui = new UiHost();
        var field = UiFactory.InputField(ui.Root, "Name", Vector2.Zero, new Vector2(600f, 80f), "Your name");
        field.CharacterLimit = limit;
        return (ui, field);
    }

    /// <summary>Types the text in one frame, then taps each key in a frame of its own.</summary>
    private static void Type(UiHost ui, string text, params KeyCode[] keys)
    {
        ui.Script.Type(text);
        ui.Frame();
        foreach (var k in keys)
        {
            ui.Script.Tap(k);
            ui.Frame();
        }
    }

    [Fact]
    public void ClickFocusesAndTypingEditsWithinTheLimit()
    {
        var (ui, field) = Field(limit: 5);
        using var _ = ui;
        var changes = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        Type(ui, "ignored");
        Assert.Equal("", field.Value);

        ui.Click(960f, 540f);
        Assert.True(field.IsFocused);
        // The tab character is dropped, so what remains is "Bobby", exactly the five characters
        // allowed, and the "!" that follows is refused.
        Type(ui, "Bob\tby");
        Assert.Equal("Bobby", field.Value);
        Type(ui, "!");
        Assert.Equal("Bobby", field.Value);

        // The first Backspace leaves "Bobb" with the caret at 4. Two left arrows move it to 2, and
        // the next Backspace removes the "o" before it, leaving "Bbb" and the caret at 1.
        Type(ui, "", KeyCode.Backspace, KeyCode.LeftArrow, KeyCode.LeftArrow, KeyCode.Backspace);
        Assert.Equal("Bbb", field.Value);
        Assert.Equal(1, field.CaretPosition);
        Type(ui, "o");
        // End puts the caret after the last character, so Delete has nothing to remove and no
        // change event is added.
        Type(ui, "", KeyCode.End, KeyCode.Delete);
        Assert.Equal("Bobb", field.Value);
        Assert.Equal(["B", "Bo", "Bob", "Bobb", "Bobby", "Bobb", "Bbb", "Bobb"], changes);
        Assert.False(field.Placeholder!.Enabled);
    }

    [Fact]
    public void AMaskedFieldShowsOnlyTheMaskButKeepsTheText()
    {
        var (ui, field) = Field();
        using var _ = ui;
        field.MaskCharacter = '*';
        ui.Click(960f, 540f);
        Type(ui, "s3cret");
        Assert.Equal("s3cret", field.Value);
        Assert.Equal("******", field.TextComponent!.Value);
    }

    [Fact]
    public void MarkupIsShownAsTyped()
    {
        var (ui, field) = Field();
        using var _ = ui;
        field.ActivateInputField();
        Type(ui, "<b>x</b><color=#FF0000>");
        Assert.Equal("<b>x</b><color=#FF0000>", field.TextComponent!.DisplayedText);
        Assert.False(field.TextComponent.RichText);
    }

    [Fact]
    public void SelectionIsReplacedAndValidationCanRefuseCharacters()
    {
        var (ui, field) = Field(limit: 4);
        using var _ = ui;
        // Returning '\0' refuses a typed character; otherwise the returned character goes in, here
        // in upper case.
        field.OnValidateInput = (_, _, c) => char.IsLetterOrDigit(c) ? char.ToUpperInvariant(c) : '\0';
        field.Value = "abcd";
        field.ActivateInputField();
        // Control must stay down through the frame that taps A, so that the tap selects all the
        // text instead of editing it.
        ui.Script.Press(KeyCode.LeftControl);
        Type(ui, "", KeyCode.A);
        ui.Script.Release(KeyCode.LeftControl);
        ui.Frame();
        Assert.True(field.SelectionHighlight!.GameObject.ActiveSelf);
        Assert.Equal(4 * 32f * ApproximateTextMeasurer.CharacterWidth, field.SelectionHighlight.CanvasRect.Width, 2);
        // The typing replaces the four selected characters, which makes room under the limit of 4.
        // The space and the hyphen are refused, leaving "XYZ".
        Type(ui, "x y-z");
        Assert.Equal("XYZ", field.Value);
        Assert.False(field.SelectionHighlight.GameObject.ActiveSelf);
        // The caret goes from 3 to 1, then Shift with the right arrow selects just the "Y" for
        // Backspace to remove.
        Type(ui, "", KeyCode.LeftArrow, KeyCode.LeftArrow);
        ui.Script.Press(KeyCode.LeftShift);
        Type(ui, "", KeyCode.RightArrow);
        ui.Script.Release(KeyCode.LeftShift);
        Type(ui, "", KeyCode.Backspace);
        Assert.Equal("XZ", field.Value);
    }

    [Fact]
    public void EnterSubmitsAndAClickElsewhereEndsTheEdit()
    {
        var (ui, field) = Field();
        using var _ = ui;
        var log = new List<string>();
        field.OnSubmit.AddListener(t => log.Add("submit:" + t));
        field.OnEndEdit.AddListener(t => log.Add("end:" + t));
        ui.Click(960f, 540f);
        Type(ui, "Ann", KeyCode.Return);
        Assert.False(field.IsFocused);
        Type(ui, "zz");
        Assert.Equal("Ann", field.Value);

        ui.Click(960f, 540f);
        ui.Click(100f, 100f);
        Assert.False(field.IsFocused);
        Assert.Null(ui.Ui.Focused);
        // Enter raises submit and then end, while the click elsewhere raises end alone, hence one
        // submit and two ends.
        Assert.Equal(["submit:Ann", "end:Ann", "end:Ann"], log);
    }

    [Fact]
    public void HeldBackspaceRepeatsAfterAPause()
    {
        var (ui, field) = Field();
        using var _ = ui;
        field.Value = new string('x', 40);
        field.ActivateInputField();
        ui.Script.HoldSeconds(KeyCode.Backspace, 0.3f);
        ui.Frame(30);
        Assert.Equal(39, field.Value.Length);
        ui.Script.HoldSeconds(KeyCode.Backspace, 0.6f);
        ui.Frame(60);
        // The second hold lasts long enough to repeat: starting from 39 characters, it must remove
        // between 3 and 9.
        Assert.InRange(field.Value.Length, 30, 36);
    }
}
