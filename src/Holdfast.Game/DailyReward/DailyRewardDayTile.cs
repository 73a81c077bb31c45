/*
 * Holds the controls of one day's tile and restyles them in Show, which the window calls for each
 * day whenever it refreshes with usable gift content. The tile keeps no state of its own: the
 * caller passes the coins, the state and the colours each time.
 */
using Holdfast.Engine;
using Holdfast.Engine.Ui;

namespace Holdfast.Game.DailyReward;

/// <summary>One day of the daily gift's row: its edge, its face, the day, its coins and whether it is claimed.</summary>
internal sealed class DailyRewardDayTile
{
    public required Panel Edge { get; init; }

    public required Panel Face { get; init; }

    public required Label Day { get; init; }

    public required Label Coins { get; init; }

    public required Label Mark { get; init; }

    public void Show(int coins, DailyRewardTileState state, Color edge, Color face, Color text, Color muted)
    {
        Coins.Text = coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // On other days the edge takes the face's colour, so no border can be seen around them.
        Edge.Color = state == DailyRewardTileState.Today || state == DailyRewardTileState.TodayClaimed ? edge : face;
        Face.Color = face;
        // Only days claimed earlier are dimmed; today's claimed gift keeps the full text colour
        // and only its mark is muted.
        var dim = state == DailyRewardTileState.Claimed;
        Day.TextColor = dim ? muted : text;
        Coins.TextColor = dim ? muted : text;
        Mark.Text = state switch
        {
            DailyRewardTileState.Claimed or DailyRewardTileState.TodayClaimed => "Claimed",
            DailyRewardTileState.Today => "Today",
            _ => string.Empty,
        };
        Mark.TextColor = state == DailyRewardTileState.Today ? edge : muted;
    }
}
