using Nightfall.Engine.Ui;

namespace Nightfall.Client.MatchFeatures;

/// <summary>A seat of the night skill's target list.</summary>
public sealed class Game_Skill_Target(ButtonNode button) : SeatTargetButton(button)
{
    protected override void Choose(string seat) => Game_Skill.instance.btn_target(seat);
}
