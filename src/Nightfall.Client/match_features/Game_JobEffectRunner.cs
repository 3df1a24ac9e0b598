using Nightfall.Engine.Context;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.MatchFeatures;

/// <summary>
/// Watches every job effect once a frame, before the animations run: an effect whose object has become
/// visible since the last frame plays, one that has become hidden stops.
/// </summary>
public sealed class Game_JobEffectRunner : Component
{
    private readonly List<Watched> effects = [];

    public static Game_JobEffectRunner instance => ClientContext.Current.Get<Game_JobEffectRunner>();

    internal Game_JobEffect Watch(Game_JobEffect effect)
    {
        effect.Stop();
        effects.Add(new Watched(effect));
        return effect;
    }

    public override void Update()
    {
        foreach (var watched in effects)
        {
            var visible = IsShown(watched.Effect.tf);
            if (visible == watched.Shown)
            {
                continue;
            }

            watched.Shown = visible;
            if (visible)
            {
                watched.Effect.Play();
            }
            else
            {
                watched.Effect.Stop();
            }
        }
    }

    /// <summary>Active with all its ancestors, up to this client's canvas.</summary>
    private bool IsShown(Node node)
    {
        Node? top = null;
        for (var n = node; n is not null; n = n.Parent)
        {
            if (!n.ActiveSelf)
            {
                return false;
            }

            top = n;
        }

        return ReferenceEquals(top, Context.Ui);
    }

    private sealed class Watched(Game_JobEffect effect)
    {
        public Game_JobEffect Effect { get; } = effect;

        public bool Shown { get; set; }
    }
}
