using Nightfall.Engine.Ui;

namespace Nightfall.Client.MatchFeatures;

/// <summary>The screen objects of one seat label, as its view builds them.</summary>
public sealed record Game_PlayerLabelParts(
    ButtonNode Root,
    IReadOnlyList<TextNode> Texts,
    IReadOnlyList<Node> Objects,
    ImageNode Level,
    ImageNode Nickname,
    IReadOnlyList<Node> Icons,
    IReadOnlyList<ImageNode> Backgrounds,
    IReadOnlyList<Node> Marks,
    ImageNode Job,
    ImageNode Confirm,
    PanelNode Picker,
    TextNode Index,
    IReadOnlyList<ButtonNode> WerewolfTeam,
    IReadOnlyList<ButtonNode> CitizenTeam,
    IReadOnlyList<ButtonNode> NeutralTeam,
    IReadOnlyList<Node> DeathMarks,
    Node DeathBackground);
