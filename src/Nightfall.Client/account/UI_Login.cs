using Nightfall.Client.Core;
using Nightfall.Engine.Context;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Account;

/// <summary>The controls of the sign-in screen's three bodies.</summary>
public sealed class UI_Login : Component
{
    private readonly Login_LoadingBar[] loadingBars;

    internal UI_Login(UI_LoginView view, UI_LoginSettings settings)
    {
        bodyList = view.bodyList;
        inInput = view.inInput;
        inText = view.inText;
        inLoadingObj = view.inLoadingObj;
        upInput = view.upInput;
        upText = view.upText;
        upLoadingObj = view.upLoadingObj;
        lockButton = view.lockButton;
        lockColor = [Color.FromHex(settings.LockColors[0]), Color.FromHex(settings.LockColors[1])];
        searchObjList = view.searchObjList;
        searchTextList = view.searchTextList;
        searchInputList = view.searchInputList;
        loadingBars = [new Login_LoadingBar(inLoadingObj), new Login_LoadingBar(upLoadingObj)];
    }

    public static UI_Login instance => ClientContext.Current.Get<UI_Login>();

    public List<Node> bodyList { get; }

    public List<TextInputNode> inInput { get; }

    public TextNode inText { get; }

    public Node inLoadingObj { get; }

    public List<TextInputNode> upInput { get; }

    public TextNode upText { get; }

    public Node upLoadingObj { get; }

    public List<ImageNode> lockButton { get; }

    /// <summary>[0] a switch that is off, [1] one that is on.</summary>
    public Color[] lockColor { get; }

    public List<Node> searchObjList { get; }

    public List<TextNode> searchTextList { get; }

    public List<TextInputNode> searchInputList { get; }

    public override void Start() => UI_Total.instance.SceneShown += (shown, sub) =>
    {
        if (shown == scene.Login)
        {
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
