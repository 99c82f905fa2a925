using QEL.SceneManagement;

/// <summary>
/// How the play bot plays one scene of the loop: its moves as a routine (yielding null for a frame, or a nested
/// routine), and a line of the scene's state for the failure report when the scene does not end in time.
/// </summary>
public abstract class ScenePlayer
{
    protected ScenePlayer(PlayBot bot) => Bot = bot;

    protected PlayBot Bot { get; }

    protected BotHands Hands => Bot.Hands;

    /// <summary>The scene this player plays; a route player answers for every route level.</summary>
    public abstract bool Plays(string scene);

    /// <summary>Game seconds (real time, so a pause counts) the scene may take from its start to the next scene.</summary>
    public abstract float Timeout { get; }

    /// <summary>The moves; it ends when the child's part of the scene is done and the scene leaves by itself.</summary>
    public abstract IEnumerator Play();

    /// <summary>The bot has left the scene: drop what the player held of it, so the old scene can be collected.</summary>
    public virtual void Leave() { }

    /// <summary>What the scene shows now, for the failure report.</summary>
    public abstract string State();

    /// <summary>Frames until <paramref name="condition"/> holds.</summary>
    protected static IEnumerator Until(Func<bool> condition)
    {
        while (!condition()) yield return null;
    }

    /// <summary>A child's pause before the next move.</summary>
    protected IEnumerator Think() => Bot.Think();

    /// <summary>No scene is loading and the fade has cleared: what is on screen can be touched.</summary>
    protected static bool Settled() => !SceneLoaderBase.IsLoadingLevel() && ServiceFade.fadeJob is null && ServiceFade.GetAlpha() == 0f;

    /// <summary>
    /// Taps <paramref name="target"/> (found again before each try) until <paramref name="done"/> holds, with a
    /// child's pause between tries: a tap lost to an animation or a cover is simply given again.
    /// </summary>
    protected IEnumerator TapUntil(Func<GameObject?> target, Func<bool> done, float answerTime)
    {
        while (!done())
        {
            yield return Think();
            var go = target();
            if (go == null || !go.activeInHierarchy)
            {
                yield return null;
                continue;
            }
            yield return Hands.Tap(go);
            float until = Time.unscaledTime + answerTime;
            while (!done() && Time.unscaledTime < until) yield return null;
        }
    }
}
