using Nightfall.Client.Core;
using Nightfall.Engine.Context;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Account;

/// <summary>Adds the sign-in screen's components and builds its bodies on the sign-in screen root.</summary>
internal static class AccountSetup
{
    public static void Add(ClientContext context, Node screen)
    {
        var view = new UI_LoginView(screen);
        context.Add(new UI_Login(view, ComponentSettings.Load<UI_LoginSettings>(context, nameof(UI_Login))));
        context.Add(new Login_SignIn(view, ComponentSettings.Load<Login_SignInSettings>(context, nameof(Login_SignIn))));
        context.Add(new Login_SignUp(view, ComponentSettings.Load<Login_SignUpSettings>(context, nameof(Login_SignUp))));
        context.Add(new Login_Search(view, ComponentSettings.Load<Login_SearchSettings>(context, nameof(Login_Search))));
    }
}
