namespace Nightfall.Client.Match;

// Placeholder surface for the writers and the replay; the records and the replay fill it in.
public sealed partial class Game_Event
{
    public void setStep1(string skillCode, string targetNumber) => throw new NotImplementedException();

    public void setStep6(string targetNumber) => throw new NotImplementedException();

    public void setStep10(int result) => throw new NotImplementedException();

    public void eventUpdate() => throw new NotImplementedException();
}
