/*
 * Tests how the sign-in screen remembers an id and a password between starts. The id and both
 * switches live in the preferences, the password in the credential store, and all are found under
 * the keys in Keys. The start-up reads them in the client's first frame, so each test stores its
 * values first, then runs one frame and checks the fields, the switches and what is still stored.
 */
using Nightfall.Client.Account;
using Nightfall.Engine.Context;
using static Nightfall.Client.Tests.Core.StartUp.ServerRows;

namespace Nightfall.Client.Tests.Account;

public sealed class RememberedAccountTests
{
    /// <summary>
    /// No frame has run yet, which leaves each test free to prepare the stored values before the
    /// start-up reads them.
    /// </summary>
    private readonly ClientContext client = TestClients.Create();

    /// <summary>[0] id switch, [1] password switch, [2] remembered id, [3] remembered password.</summary>
    private IReadOnlyList<string> Keys
    {
        get
        {
            // Enters the client itself, so it works before the first frame and also inside a scope
            // that a test has already opened.
            using (client.Enter())
            {
                return Login_SignIn.instance.StringList;
            }
        }
    }

    private string RememberedId => client.Preferences.GetString(Keys[2]);

    /// <summary>
    /// Null means that no password is stored, while a forgotten id reads as an empty string.
    /// </summary>
    private string? RememberedPassword => client.Services.Credentials.Load(Keys[3]);

    /// <summary>
    /// Stores the values as given, so callers pass them already encoded.
    /// </summary>
    private void Remember(string id, string password)
    {
        client.Preferences.SetString(Keys[2], id);
        client.Services.Credentials.Save(Keys[3], password);
    }

    private void SetSwitches(bool id, bool password)
    {
        // A switch that is off is left unset: a missing value counts as off.
        if (id)
        {
            client.Preferences.SetInt(Keys[0], 1);
        }

        if (password)
        {
            client.Preferences.SetInt(Keys[1], 1);
        }
    }

    /// <summary>
    /// Pressed 0 is the id switch and 1 the password switch. A password is not remembered without
    /// its id: pressing 1 with both off turns both on, and pressing 0 with both on turns both off.
    /// Pressing 1 with both on drops only the password and keeps the id.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1, true, true)]
    [InlineData(true, false, 1, true, true)]
    [InlineData(true, true, 1, true, false)]
    [InlineData(false, false, 0, true, false)]
    [InlineData(true, true, 0, false, false)]
    [InlineData(true, false, 0, false, false)]
    public void The_switches_are_coupled_and_forget_what_they_no_longer_allow(bool idOn, bool passwordOn, int pressed, bool idAfter, bool passwordAfter)
    {
        SetSwitches(idOn, passwordOn);
        Remember(E("wolf01"), E("secret"));
        client.RunFrame(FrameRunning.FrameTime);

        using (client.Enter())
        {
            Login_SignIn.instance.Button_Lock(pressed);

            Assert.Equal((idAfter ? 1 : 0, passwordAfter ? 1 : 0), (client.Preferences.GetInt(Keys[0]), client.Preferences.GetInt(Keys[1])));
            var ui = UI_Login.instance;
            Assert.Equal(ui.switchColor(idAfter), ui.rememberIdSwitch.Color);
            Assert.Equal(ui.switchColor(passwordAfter), ui.rememberPasswordSwitch.Color);
            // Turning a switch off also erases the value it guarded, not just the flag.
            Assert.Equal(idAfter ? E("wolf01") : string.Empty, RememberedId);
            Assert.Equal(passwordAfter ? E("secret") : null, RememberedPassword);
        }
    }

    /// <summary>
    /// Both switches stay unset here, yet the fields are filled and the stored values survive: the
    /// start forgets nothing, only a press does. A bad id does not keep the password from being
    /// filled in.
    /// </summary>
    [Theory]
    [InlineData("wolf01", true, "wolf01")]
    [InlineData("", true, "")]
    [InlineData("not encoded!", false, "")]
    public void The_start_fills_the_fields_from_what_is_remembered_and_forgets_nothing(string id, bool encoded, string expected)
    {
        // An edited preference file can hold a value that does not decode; it reads as nothing remembered.
        var stored = encoded ? E(id) : id;
        Remember(stored, E("secret"));

        client.RunFrame(FrameRunning.FrameTime);

        using (client.Enter())
        {
            var ui = UI_Login.instance;
            Assert.Equal((expected, "secret"), (ui.idInput.Text, ui.passwordInput.Text));
            Assert.Equal(ui.switchColor(on: false), ui.rememberIdSwitch.Color);
        }

        Assert.Equal((stored, E("secret")), (RememberedId, RememberedPassword));
    }

    [Fact]
    public void A_password_left_in_plain_preferences_moves_to_the_protected_store()
    {
        // The plain preference uses the same key as the credential store, so the move has to
        // delete it here as well as save it there.
        client.Preferences.SetString(Keys[3], E("secret"));

        client.RunFrame(FrameRunning.FrameTime);

        Assert.False(client.Preferences.HasKey(Keys[3]));
        Assert.Equal(E("secret"), RememberedPassword);
        using (client.Enter())
        {
            Assert.Equal("secret", UI_Login.instance.passwordInput.Text);
        }
    }
}
