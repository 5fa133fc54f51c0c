using Glimmerun.Engine;
using Glimmerun.Names;
using Glimmerun.Scenes;
using Glimmerun.Tutorial;

namespace Glimmerun.Tests.Tutorial;

/// <summary>
/// The tutorial scene on a headless host, walked step by step along its script: it knows when each
/// step's wait ends the way the routine scheduler does, so a test can look at the scene in the last
/// frame of every step.
/// </summary>
public sealed class TutorialWalk
{
    /// <summary>The waits after steps 0 to 20; step 21 ends the script.</summary>
    public static readonly float[] Waits = [1.1f, 2f, 1.5f, 2f, 1.5f, 2f, 1.5f, 1.5f, 2f, 1.5f, 2f, 1.5f, 2f, 1.5f, 2f, 1.5f, 2f, 1.3f, 2f, 1.5f, 1.25f];
    public const int LastStep = 21;

    public TutorialWalk(HeadlessHost? host = null)
    {
        Host = host ?? new HeadlessHost(GlimmerunGame.Create(1, new MemoryPreferences()));
        Host.LoadScene(SceneIndex.Tutorial);
    }

    public HeadlessHost Host { get; }
    public Scene Scene => Host.Scene;
    public Instructions Script => Host.Get<Instructions>();
    public GameObject Character => Scene.FindIncludingInactive("InstructionCharacter")!;
    public bool Shown(string name) => Scene.Find(name) is not null;
    public string Text => Scene.FindIncludingInactive("InstructionText")!.RequireComponent<UIText>().Text;
    public bool CharacterVisible => Character.RequireComponent<SpriteRenderer>().Enabled;
    public float Time => Host.Game.Time.ElapsedTime;

    /// <summary>"F" or "e" for each of the three heart icons, left to right.</summary>
    public string Hearts => string.Concat(new[] { "Heart1", "Heart2", "Heart3" }
        .Select(n => Scene.FindIncludingInactive(n)!.RequireComponent<UIImage>().Sprite == Glimmerun.Art.UiArt.HeartFull ? "F" : "e"));

    public int ThrownCoins => Scene.Objects.Count(o => o.Name == "ThrownCoin(Clone)" && o.ActiveInHierarchy);

    int step = -1;
    float nextStepAt;

    /// <summary>
    /// Runs frames up to the last frame of step <paramref name="last"/> (the frame before the next step
    /// runs), calling <paramref name="eachFrame"/> with the step in progress after every frame.
    /// </summary>
    public void RunThrough(int last, Action<int>? eachFrame = null)
    {
        if (step < 0)
        {
            Host.Step();
            step = 0;
            nextStepAt = Time + Waits[0];
            eachFrame?.Invoke(step);
        }
        float frame = 1f / Host.FramesPerSecond;
        while (step <= last)
        {
            bool nextStepRuns = step < LastStep && Time + frame * Host.Game.Time.TimeScale >= nextStepAt;
            if (nextStepRuns && step == last) return;
            Host.Step();
            if (nextStepRuns)
            {
                step++;
                if (step < LastStep) nextStepAt = Time + Waits[step];
            }
            eachFrame?.Invoke(step);
            if (step == LastStep && step == last) return;
        }
    }
}
