using Nightfall.Engine.Ui;

namespace Nightfall.Client.Account;

/// <summary>The spinning busy marker of the sign-in screens: half a turn every 0.2 s while it is shown.</summary>
public sealed class Login_LoadingBar(Node tf)
{
    private const float DegreesPerSecond = -180f / 0.2f;
    private bool spinning;

    public Node tf { get; } = tf;

    public void Tick(float deltaTime)
    {
        if (!tf.ActiveInHierarchy)
        {
            spinning = false;
            return;
        }

        if (!spinning)
        {
            spinning = true;
            tf.Rotation = 0f;
        }

        tf.Rotation = (tf.Rotation + (DegreesPerSecond * deltaTime)) % 360f;
    }
}
