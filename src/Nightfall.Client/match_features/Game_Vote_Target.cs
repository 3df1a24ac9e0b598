using Nightfall.Engine.Ui;

namespace Nightfall.Client.MatchFeatures;

/// <summary>A seat of the vote list.</summary>
public sealed class Game_Vote_Target(ButtonNode button) : SeatTargetButton(button)
{
    protected override void Choose(string seat) => Game_Vote.instance.btn_target(seat);
}
