namespace Nightfall.Client.Core;

/// <summary>The four screens; the value indexes <c>UI_Total.SceneList</c>.</summary>
public enum scene
{
    GameSystem = 0,
    Login = 1,
    Main = 2,
    Game = 3,
    SignUp = 4,
}

public enum subScene
{
    None = 0,
    SignIn = 1,
    SignUp = 2,
    Search = 3,
}
