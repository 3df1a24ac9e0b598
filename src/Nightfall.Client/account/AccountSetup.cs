/*
 * Creates the sign-in UI first, then gives that same instance to the sign-in, sign-up and search
 * components.
 */
using Nightfall.Client.Core;
using Nightfall.Engine.Context;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Account;

/// <summary>Adds the sign-in screen's components and builds its bodies on the sign-in screen root.</summary>
internal static class AccountSetup
{
    public static void Add(ClientContext context, Node screen)
    {
        // Must come first, as the other constructors take it. Settings are loaded under the
        // component's type name, so renaming a class changes its key.
        var ui = context.Add(new UI_Login(screen, ComponentSettings.Load<UI_LoginSettings>(context, nameof(UI_Login))));
        context.Add(new Login_SignIn(ui, ComponentSettings.Load<Login_SignInSettings>(context, nameof(Login_SignIn))));
        context.Add(new Login_SignUp(ui, ComponentSettings.Load<Login_SignUpSettings>(context, nameof(Login_SignUp))));
        context.Add(new Login_Search(ui, ComponentSettings.Load<Login_SearchSettings>(context, nameof(Login_Search))));
    }
}
