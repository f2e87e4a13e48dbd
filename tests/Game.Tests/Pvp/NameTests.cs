using System.Text.RegularExpressions;
using Throttle.Game.Pvp;
using Throttle.Game.State;
using Throttle.Platform.Input;
using Throttle.Platform.Storage;

namespace Throttle.Game.Tests.Pvp;

public sealed class NameTests
{
    /// <summary>A typed name, what cleaning makes of it and what it found; written with \\u escapes, which the test reads, so that a lone surrogate reaches it as it is.</summary>
    public static TheoryData<string, string, NameProblem> Cleaning => new()
    {
        { @"Ace", @"Ace", NameProblem.None },
        { @"  Ace   Rider ", @"Ace Rider", NameProblem.None },           // spaces are tidied without a word
        { @"", @"", NameProblem.Empty },
        { @"    ", @"", NameProblem.Empty },
        { @"\u202E\u200B", @"", NameProblem.Empty },                       // nothing visible is nothing
        { @"ABCDEFGHIJKLMNOPQRSTU", @"ABCDEFGHIJKLMNOP", NameProblem.TooLong },
        { @"Fast Rider Number One", @"Fast Rider Numbe", NameProblem.TooLong },
        { @"Fifteen letters_ x", @"Fifteen letters_", NameProblem.TooLong },  // a cut that ends on a space is trimmed
        { @"Ro\u0007ck\u001B", @"Rock", NameProblem.Hidden },
        { @"Ace\nRider\t1", @"Ace Rider 1", NameProblem.None },            // breaks and tabs are spaces
        { @"Ace\u0000", @"Ace", NameProblem.Hidden },
        { @"Mac\uD800", @"Mac", NameProblem.Hidden },                      // a high surrogate alone
        { @"\uDC00Mac", @"Mac", NameProblem.Hidden },                      // a low surrogate alone
        { @"Mac\uD83D\uDE00", @"Mac\uD83D\uDE00", NameProblem.None },      // a whole pair stays
        { @"\u202Ekcor", @"kcor", NameProblem.Hidden },                    // right-to-left override
        { @"ab\u202Dcd\u202C", @"abcd", NameProblem.Hidden },              // left-to-right override and its pop
        { @"\u2067Hawk\u2069", @"Hawk", NameProblem.Hidden },              // right-to-left isolate
        { @"Ha\u200Dwk\uFEFF", @"Hawk", NameProblem.Hidden },              // zero-width joiner, byte-order mark
        { @"Line\u2028Two", @"LineTwo", NameProblem.Hidden },
        { @"Zoë Ñandú", @"Zoë Ñandú", NameProblem.None },
    };

    [Theory]
    [MemberData(nameof(Cleaning))]
    public void A_name_is_cleaned_to_visible_text_of_at_most_16_characters(string raw, string clean, NameProblem problem)
    {
        Assert.Equal(Regex.Unescape(clean), PlayerName.Clean(Regex.Unescape(raw), out var found));
        Assert.Equal(problem, found);
        Assert.True(Regex.Unescape(clean).Length <= PlayerName.MaxLength);
    }

    [Theory]
    [InlineData("", "TYPE A NAME", "", false)]
    [InlineData("\u202E\u202E", "TYPE A NAME", "\u202E\u202E", false)]
    [InlineData("Bob\u202Eyb", "HIDDEN CHARACTERS", "Bobyb", true)]
    public void Save_refuses_a_name_it_would_have_to_change_and_says_why_on_the_panel(string typed, string message, string fieldAfter, bool savedNext)
    {
        using var run = PvpStage.With();
        var s = PvpStage.Open(run);
        var profile = PvpStage.Profile(s);
        profile.PlayerNameHolder!.text = typed;   // as a paste or an edited field might leave it
        Assert.True(s.Click(PvpButtons.Save));
        Assert.True(profile.ProfilePanel!.activeSelf);
        Assert.Contains(message, profile.NameMessage!.text);
        Assert.Equal(fieldAfter, profile.PlayerNameHolder.text);
        Assert.False(s.Engine.Service<SettingsStorage>().HasKey(ConstantValues.PlayerNameKey));

        Assert.True(s.Click(PvpButtons.Save)); // again, as the field now stands
        Assert.Equal(!savedNext, profile.ProfilePanel.activeSelf);
        if (savedNext) Assert.Equal(fieldAfter, SettingsStore.GetString(ConstantValues.PlayerNameKey));
    }

    [Theory]
    [InlineData("\u202Eredoc\u0007", "redoc")]
    [InlineData("", "Player")]
    [InlineData("A name much too long for a card", "A name much too")]
    public void A_stored_name_from_an_edited_file_is_shown_clean(string stored, string shown)
    {
        using var run = PvpStage.With(PvpStage.Returning(), new() { [ConstantValues.PlayerNameKey] = stored });
        var s = PvpStage.Open(run);
        Assert.Equal(shown, PvpStage.Screen(s).PlayerName!.text);
    }

    /// <summary>
    /// Key sequences on the name field, which starts holding "Player" with the caret at its end once
    /// Enter starts editing: plain text is typed, {Key} presses a key, {Paste} is Ctrl+V with the
    /// clipboard holding "Rider\nOne". The field's text and caret after the sequence.
    /// </summary>
    public static TheoryData<string, string, int> Editing => new()
    {
        { "s", "Players", 7 },
        { "{Home}Mr ", "Mr Player", 3 },
        { "{Backspace}{Backspace}", "Play", 4 },
        { "{Home}{Delete}", "layer", 0 },
        { "{Left}{Left}{Backspace}", "Plaer", 3 },
        { "{Home}{Right}{Delete}", "Payer", 1 },
        { "{Home}{Left}{End}{Right}!", "Player!", 7 },
        { "{Left}{Left}{Left}{Delete}{Delete}{Delete}", "Pla", 3 },
        { "{Paste}", "PlayerRider One", 15 },
        { "{Home}{Paste}", "Rider OnePlayer", 9 },
        { "1234567890123", "Player1234567890", 16 },                    // the field holds 16 characters
        { "{Backspace}{Backspace}{Backspace}{Backspace}{Backspace}{Backspace}{Backspace}", "", 0 },
    };

    [Theory]
    [MemberData(nameof(Editing))]
    public void The_name_field_edits_as_a_text_field_does(string keys, string text, int caret)
    {
        using var run = PvpStage.With();
        var s = PvpStage.Open(run);
        var field = PvpStage.Profile(s).PlayerNameHolder!;
        ((MemoryClipboard)s.Engine.Input.Clipboard!).Text = "Rider\nOne";
        s.RunFrames(1);
        s.Press(Key.Enter); // the panel's focus is on the field: Enter starts editing
        s.RunFrames(1);
        Assert.True(field.isEditing);
        Type(s, keys);
        Assert.Equal(text, field.text);
        Assert.Equal(caret, field.caretPosition);
        Assert.True(field.isEditing);
    }

    [Fact]
    public void Enter_in_the_field_saves_the_profile()
    {
        using var run = PvpStage.With();
        var s = PvpStage.Open(run);
        var profile = PvpStage.Profile(s);
        s.RunFrames(1);
        s.Press(Key.Enter);
        s.RunFrames(1);
        Type(s, "{Backspace}{Backspace}{Backspace}{Backspace}{Backspace}{Backspace}Rook{Enter}");
        Assert.False(profile.ProfilePanel!.activeSelf);
        Assert.Equal("Rook", SettingsStore.GetString(ConstantValues.PlayerNameKey));
        Assert.Equal("Rook", PvpStage.Screen(s).PlayerName!.text);
    }

    private static void Type(Platform.Hosting.GameSession s, string keys)
    {
        foreach (Match m in Regex.Matches(keys, @"\{(\w+)\}|[^{]"))
        {
            if (!m.Groups[1].Success) s.Engine.Input.AddTypedChar(m.Value[0]);
            else if (m.Groups[1].Value == "Paste")
            {
                s.Hold(Key.LeftControl, 0.05);
                s.Press(Key.V);
            }
            else s.Press(Enum.Parse<Key>(m.Groups[1].Value));
            s.RunFrames(2); // a key pressed again is let go in between

        }
        s.RunFrames(1);
    }
}
