using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Glimmerun;

/// <summary>
/// The values that outlive scene loads belong to their classes; this puts them all back to their
/// first values, as at the start of the process (a new game in tests and the benchmark), and keeps
/// them aside for a while (while a replay plays on a game of its own).
/// </summary>
public static class ClassWideState
{
    public static void Reset()
    {
        Run.PlayerController.ResetClassWide();
        Run.PlayerControllerControlled.ResetClassWide();
        Flow.GameManager.ResetClassWide();
        Flow.LoadScores.ResetClassWide();
        Course.CannonBallGenerator.ResetClassWide();
        Pickups.CoinManager.ResetClassWide();
        Progress.CloudSaves.ResetClassWide();
        Progress.GPS_Init.ResetClassWide();
        Progress.GPS_Buttons.ResetClassWide();
        Flow.PauseMenu.ResetClassWide();
        Characters.CharacterChoice.ResetClassWide();
        Characters.PlayerUnlocksEndGame.ResetClassWide();
        Course.DailyCourse.ResetClassWide();
        Ads.AdManager.ResetClassWide();
        Ads.AdManager2.ResetClassWide();
        Tutorial.Instructions.ResetClassWide();
        Tutorial.InstructionCannon.ResetClassWide();
        DevTools.DeveloperTools.ResetClassWide();
        Flow.SettingsFile.ResetClassWide();
        Flow.RunAssist.ResetClassWide();
    }

    /// <summary>
    /// Takes every class-wide value as it is now (the classes of <see cref="Reset"/>); calling what it
    /// gives puts them all back, whatever another game did to them meanwhile. A set of names is copied.
    /// </summary>
    public static Action Keep()
    {
        var kept = new List<(FieldInfo Field, object? Value)>();
        Take(typeof(Run.RunnerBehaviour<Run.PlayerController>), kept);
        Take(typeof(Run.RunnerBehaviour<Run.PlayerControllerControlled>), kept);
        Take(typeof(Run.PlayerController), kept);
        Take(typeof(Run.PlayerControllerControlled), kept);
        Take(typeof(Flow.GameManager), kept);
        Take(typeof(Flow.LoadScores), kept);
        Take(typeof(Course.CannonBallGenerator), kept);
        Take(typeof(Pickups.CoinManager), kept);
        Take(typeof(Progress.CloudSaves), kept);
        Take(typeof(Progress.GPS_Init), kept);
        Take(typeof(Progress.GPS_Buttons), kept);
        Take(typeof(Flow.PauseMenu), kept);
        Take(typeof(Characters.CharacterChoice), kept);
        Take(typeof(Characters.PlayerUnlocksEndGame), kept);
        Take(typeof(Course.DailyCourse), kept);
        Take(typeof(Ads.AdManager), kept);
        Take(typeof(Ads.AdManager2), kept);
        Take(typeof(Tutorial.Instructions), kept);
        Take(typeof(Tutorial.InstructionCannon), kept);
        Take(typeof(DevTools.DeveloperTools), kept);
        Take(typeof(Flow.SettingsFile), kept);
        Take(typeof(Flow.RunAssist), kept);
        return () =>
        {
            foreach (var (field, value) in kept)
            {
                if (field.IsInitOnly && field.GetValue(null) is HashSet<string> set)
                {
                    set.Clear();
                    set.UnionWith((HashSet<string>)value!);
                }
                else field.SetValue(null, value);
            }
        };
    }

    const DynamicallyAccessedMemberTypes AllFields = DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields;

    static void Take([DynamicallyAccessedMembers(AllFields)] Type type, List<(FieldInfo, object?)> kept)
    {
        foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        {
            if (field.IsLiteral) continue;
            if (!field.IsInitOnly) kept.Add((field, field.GetValue(null)));
            else if (field.GetValue(null) is HashSet<string> set) kept.Add((field, new HashSet<string>(set, set.Comparer)));
        }
    }
}
