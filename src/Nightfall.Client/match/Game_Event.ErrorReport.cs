using System.Collections;
using Nightfall.Client.Backend;
using Nightfall.Client.Core;
using Nightfall.Engine.Context;
using Nightfall.Engine.Routines;
using Nightfall.Protocol;

namespace Nightfall.Client.Match;

/// <summary>The match's error report: a guarded block that fails reports a short code to the game server.</summary>
public sealed partial class Game_Event : Component
{
    public static Game_Event instance => ClientContext.Current.Get<Game_Event>();

    public Routine? errorTemp { get; private set; }

    /// <summary>Whether this client is in a room; reports are sent only then. The room service connection sets it.</summary>
    public Func<bool> IsInRoom { get; set; } = static () => false;

    /// <summary>Raised when a report has been sent, so the match screen can hide its error pop-up.</summary>
    public event Action? ErrorReported;

    // The server keeps the report; nothing in its answer is read.
    protected override void Awake() => URL_Manager.instance.RegisterUnread(Endpoints.Match.ReportError);

    /// <summary>Reports a failure; within one frame only the last code is sent.</summary>
    public void errorCheck(string codeValue)
    {
        StopRoutine(errorTemp);
        errorTemp = StartRoutine(error(codeValue));
    }

    /// <summary>Reports a caught failure: it is logged here, once, with its stack.</summary>
    public void errorCheck(string codeValue, Exception exception)
    {
        Context.Log.Error($"The match's block '{codeValue}' failed.", exception);
        errorCheck(codeValue);
    }

    /// <summary>Runs one guarded block of the match: its failure is reported with its code and the rest goes on.</summary>
    public void Guard(string code, Action block)
    {
        ArgumentNullException.ThrowIfNull(block);
        try
        {
            block();
        }
        catch (Exception exception) when (exception is ArgumentException or FormatException or InvalidOperationException or IndexOutOfRangeException)
        {
            errorCheck(code, exception);
        }
    }

    public IEnumerator error(string codeValue)
    {
        yield return null;
        Context.Log.Warning($"Match error '{codeValue}'.");
        if (!IsInRoom())
        {
            yield break;
        }

        WWWHelper.Instance.send(Endpoints.Match.ReportError, new Dictionary<string, string>
        {
            ["i0"] = User.instance.uid,
            ["i1"] = ED_Manager.instance.e(codeValue),
            ["i2"] = User.instance.id,
            ["i3"] = User.instance.password,
        });
        ErrorReported?.Invoke();
    }
}
