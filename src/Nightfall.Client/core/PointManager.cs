/*
 * Keeps a fixed list of attention marks, hidden at Start, which point then shows or hides by
 * index.
 */
using Nightfall.Engine.Context;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Core;

/// <summary>Marks that draw the player's attention to a button; mark 0 is the attendance mark.</summary>
public sealed class PointManager(PointManagerView view) : Component
{
    public const int AttendanceMark = 0;

    public static PointManager instance => ClientContext.Current.Get<PointManager>();

    public IReadOnlyList<Node> pointObjList { get; } = view.PointObjList;

    /// <summary>
    /// Needs at least one configured mark, because unlike point it indexes the list without a range
    /// check.
    /// </summary>
    public Node attendanceMark => pointObjList[AttendanceMark];

    public override void Start()
    {
        foreach (var mark in pointObjList)
        {
            mark.SetActive(false);
        }
    }

    public void point(int index, bool state = true)
    {
        // With three marks only 0 to 2 pass; another index is logged and changes nothing.
        if (index < 0 || index >= pointObjList.Count)
        {
            Context.Log.Warning($"There is no attention mark {index}.");
            return;
        }

        pointObjList[index].SetActive(state);
    }
}
