using Nightfall.Client.Core;
using Nightfall.Engine.Context;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Account;

/// <summary>The controls of the sign-in screen's three bodies; <c>UI_Login.Layout.cs</c> builds them.</summary>
public sealed partial class UI_Login : Component
{
    private readonly Login_LoadingBar[] loadingBars;

    internal UI_Login(Node screen, UI_LoginSettings settings)
    {
        Build(screen);
        lockColor = [Color.FromHex(settings.LockColors[0]), Color.FromHex(settings.LockColors[1])];
        loadingBars = [new Login_LoadingBar(inLoadingObj), new Login_LoadingBar(upLoadingObj)];
    }

    public static UI_Login instance => ClientContext.Current.Get<UI_Login>();

    /// <summary>[0] sign-in, [1] sign-up, [2] account search.</summary>
    public List<Node> bodyList { get; private set; } = null!;

    public Node signInBody => bodyList[0];

    public Node signUpBody => bodyList[1];


    /// <summary>[0] the account id, [1] the password.</summary>
    public List<TextInputNode> inInput { get; private set; } = null!;

    public TextInputNode idInput => inInput[0];

    public TextInputNode passwordInput => inInput[1];

    public TextNode inText { get; private set; } = null!;

    public Node inLoadingObj { get; private set; } = null!;

    /// <summary>[0] the new account's id, [1] its password, [2] its nickname.</summary>
    public List<TextInputNode> upInput { get; private set; } = null!;

    public TextInputNode newIdInput => upInput[0];

    public TextInputNode newPasswordInput => upInput[1];

    public TextInputNode nicknameInput => upInput[2];

    public TextNode upText { get; private set; } = null!;

    public Node upLoadingObj { get; private set; } = null!;

    /// <summary>The images of the two remember switches: [0] the id, [1] the password.</summary>
    public List<ImageNode> lockButton { get; private set; } = null!;

    public ImageNode rememberIdSwitch => lockButton[0];

    public ImageNode rememberPasswordSwitch => lockButton[1];

    /// <summary>[0] a switch that is off, [1] one that is on.</summary>
    public Color[] lockColor { get; }

    public Color switchColor(bool on) => lockColor[on ? 1 : 0];

    /// <summary>[0] the search input group, [1] the result group, [2] the send group.</summary>
    public List<Node> searchObjList { get; private set; } = null!;

    public Node searchInputGroup => searchObjList[0];

    public Node searchResultGroup => searchObjList[1];

    public Node searchSendGroup => searchObjList[2];

    /// <summary>[0] the found id, [1] a second result line, [2] the sent confirmation.</summary>
    public List<TextNode> searchTextList { get; private set; } = null!;

    public TextNode foundIdText => searchTextList[0];

    public TextNode searchSecondLine => searchTextList[1];

    public TextNode sentText => searchTextList[2];

    /// <summary>[0] the address to search by.</summary>
    public List<TextInputNode> searchInputList { get; private set; } = null!;

    public TextInputNode emailInput => searchInputList[0];

    /// <summary>The pressable rows around the two remember switches' images.</summary>
    internal ButtonNode[] LockSwitches { get; private set; } = null!;

    internal ButtonNode SignInButton { get; private set; } = null!;

    internal ButtonNode SignUpButton { get; private set; } = null!;

    internal ButtonNode SearchButton { get; private set; } = null!;

    internal ButtonNode SignUpConfirm { get; private set; } = null!;

    internal ButtonNode SignUpCancel { get; private set; } = null!;

    internal ButtonNode SearchConfirm { get; private set; } = null!;

    internal ButtonNode SendButton { get; private set; } = null!;

    internal ButtonNode SearchBack { get; private set; } = null!;

    public override void Start() => UI_Total.instance.SceneShown += (shown, sub) =>
    {
        if (shown != scene.Login)
        {
            return;
        }

        var body = sub switch
        {
            subScene.SignUp => 1,
            subScene.Search => 2,
            _ => 0,
        };
        for (var i = 0; i < bodyList.Count; i++)
        {
            bodyList[i].SetActive(i == body);
        }
    };

    public override void Update()
    {
        foreach (var bar in loadingBars)
        {
            bar.Tick(Context.Time.DeltaTime);
        }
    }
}

public sealed class UI_LoginSettings
{
    public List<string> LockColors { get; set; } = ["#5a5f73", "#f2b53a"];
}
