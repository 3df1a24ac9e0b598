/*
 * Copies the day's vote counts from Game_Event into the board nodes held by UI_Game. Start
 * connects it to two events: BoardRefresh runs setBoard with a board index, and MatchReset runs
 * Init. Filling and showing are separate, so setBoard never makes a board visible; that takes a
 * call to boardManager.
 */
using System.Globalization;
using Nightfall.Client.Lobby;
using Nightfall.Client.Match;
using Nightfall.Engine.Context;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.MatchFeatures;

/// <summary>The two vote boards: board 0 the votes each seat received today, board 1 today's agree and disagree counts.</summary>
public sealed class Game_Vote_Board : Component
{
    /// <summary>
    /// Marks a trial count above zero; a zero count is black.
    /// </summary>
    public static readonly Color CountedColour = new(0.117f, 1, 0, 1);

    public static Game_Vote_Board instance => ClientContext.Current.Get<Game_Vote_Board>();

    /// <summary>The count each board row shows: the seat's votes on <paramref name="day"/>, 0 (row hidden) for seats beyond the room.</summary>
    public static int[] RowCounts(int[,] votes, int day, int seats, int rows)
    {
        ArgumentNullException.ThrowIfNull(votes);
        var counts = new int[rows];
        // A day outside the table yields all zeros, which setBoard turns into hidden rows.
        // Otherwise, with votes 0, 3, 1 on the day, two seats and four rows, the result is 0, 3,
        // 0, 0.
        if (day < 0 || day >= votes.GetLength(0))
        {
            return counts;
        }

        for (var seat = 0; seat < rows && seat < seats && seat < votes.GetLength(1); seat++)
        {
            counts[seat] = votes[day, seat];
        }

        return counts;
    }

    /// <summary>
    /// Looks up both event sources, so Game_Event and Main_Callback must be available by the time
    /// this runs.
    /// </summary>
    public override void Start()
    {
        Game_Event.instance.BoardRefresh += setBoard;
        Main_Callback.instance.MatchReset += Init;
    }

    public void Init()
    {
        // Hiding comes from boardManager, which has no room check; boardReset returns early
        // outside a room, and the boards must be hidden even then.
        boardManager(-1);
        boardReset();
    }

    /// <summary>Shows board <paramref name="index"/> only; −1 hides both.</summary>
    public void boardManager(int index)
    {
        var boards = UI_Game.instance.boardObj;
        for (var i = 0; i < boards.Count; i++)
        {
            boards[i].SetActive(i == index);
        }
    }

    public void boardReset()
    {
        if (!RoomConnection.instance.InRoom)
        {
            return;
        }

        var ui = UI_Game.instance;
        foreach (var row in ui.voteBoardList)
        {
            row.countText.Text = "0";
            row.root.SetActive(false);
        }

        foreach (var count in ui.pacVoteText)
        {
            count.Text = "0";
        }
    }

    /// <summary>
    /// Any index other than 0 is treated as the trial board.
    /// </summary>
    public void setBoard(int boardIndex)
    {
        var ui = UI_Game.instance;
        var events = Game_Event.instance;
        var day = Game_Time.instance.progress_day;
        if (boardIndex == 0)
        {
            var rows = ui.voteBoardList;
            var counts = RowCounts(events.step6List, day, Game_PlayerList.instance.roomMaxPlayer, rows.Count);
            for (var k = 0; k < rows.Count; k++)
            {
                // A row without votes is hidden but keeps its place, so the rows below do not move
                // up. Its old text may stay, since both texts are rewritten before it counts as
                // filled again.
                rows[k].root.SetActive(counts[k] > 0);
                if (counts[k] > 0)
                {
                    rows[k].seatText.Text = (k + 1).ToString(CultureInfo.InvariantCulture);
                    rows[k].countText.Text = counts[k].ToString(CultureInfo.InvariantCulture);
                }
            }

            return;
        }

        // The trial counts are indexed by day directly, without the check RowCounts makes for the
        // vote table, so an invalid day must stop here; the shown numbers then stay as they were.
        if (day is < 0 or >= Game_Event.Capacity)
        {
            return;
        }

        int[] trial = [events.step10AgreeCount[day], events.step10DisagreeCount[day]];
        for (var i = 0; i < trial.Length && i < ui.pacVoteText.Count; i++)
        {
            ui.pacVoteText[i].Text = trial[i].ToString(CultureInfo.InvariantCulture);
            ui.pacVoteText[i].Color = trial[i] > 0 ? CountedColour : Color.Black;
        }
    }
}
