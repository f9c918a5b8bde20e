using System.Numerics;
using Brambo.Engine.UI;

namespace Brambo.Engine.Tests.UI;

public class InputFieldTests
{
    private static (UiHost Ui, InputField Field) Field(int limit = 0)
    {
        var ui = new UiHost();
        var field = UiFactory.InputField(ui.Root, "Name", Vector2.Zero, new Vector2(600f, 80f), "Your name");
        field.CharacterLimit = limit;
        return (ui, field);
    }

    private static void Type(UiHost ui, string text, params UiKey[] keys)
    {
        ui.Ui.Input.Type(text);
        foreach (var k in keys) ui.Ui.Input.Press(k);
        ui.Frame();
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
        Type(ui, "Bob\tby");
        Assert.Equal("Bobby", field.Value);
        Type(ui, "!");
        Assert.Equal("Bobby", field.Value);

        Type(ui, "", UiKey.Backspace, UiKey.Left, UiKey.Left, UiKey.Backspace);
        Assert.Equal("Bbb", field.Value);
        Assert.Equal(1, field.CaretPosition);
        Type(ui, "o");
        Type(ui, "", UiKey.End, UiKey.Delete);
        Assert.Equal("Bobb", field.Value);
        Assert.Equal(["B", "Bo", "Bob", "Bobb", "Bobby", "Bobb", "Bbb", "Bobb"], changes);
        Assert.False(field.Placeholder!.Enabled);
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
        field.OnValidateInput = (_, _, c) => char.IsLetterOrDigit(c) ? char.ToUpperInvariant(c) : '\0';
        field.Value = "abcd";
        field.ActivateInputField();
        Type(ui, "", UiKey.SelectAll);
        Type(ui, "x y-z");
        Assert.Equal("XYZ", field.Value);
        Type(ui, "", UiKey.Left, UiKey.Left);
        ui.Ui.Input.Shift = true;
        Type(ui, "", UiKey.Right);
        ui.Ui.Input.Shift = false;
        Type(ui, "", UiKey.Backspace);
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
        Type(ui, "Ann", UiKey.Enter);
        Assert.False(field.IsFocused);
        Type(ui, "zz");
        Assert.Equal("Ann", field.Value);

        ui.Click(960f, 540f);
        ui.Click(100f, 100f);
        Assert.False(field.IsFocused);
        Assert.Null(ui.Ui.Focused);
        Assert.Equal(["submit:Ann", "end:Ann", "end:Ann"], log);
    }
}
