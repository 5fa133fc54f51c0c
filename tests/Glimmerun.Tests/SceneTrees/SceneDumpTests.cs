using System.Runtime.CompilerServices;
using System.Text;
using Glimmerun.Course;
using Glimmerun.DevTools;
using Glimmerun.Engine;
using Glimmerun.Names;
using Glimmerun.Scenes;

namespace Glimmerun.Tests.SceneTrees;

/// <summary>
/// Every scene, as built, against the dump kept beside this file. A change to a builder or a tuned
/// value that was not meant to change a scene fails here with the first line that differs. When a
/// scene is meant to change, write the dump afresh with GLIMMERUN_WRITE_SCENE_DUMP=1 and read its diff.
/// </summary>
public class SceneDumpTests
{
    const string WriteVariable = "GLIMMERUN_WRITE_SCENE_DUMP";

    [Fact]
    public void Every_scene_is_built_as_the_kept_dump_records()
    {
        var actual = AllScenes();
        var golden = GoldenPath();
        if (Environment.GetEnvironmentVariable(WriteVariable) == "1")
        {
            File.WriteAllText(golden, actual);
            return;
        }
        Assert.True(File.Exists(golden), $"no kept dump at {golden}: write it with {WriteVariable}=1");
        var expected = File.ReadAllText(golden).ReplaceLineEndings("\n");
        if (expected == actual) return;
        var written = Path.Combine(Path.GetTempPath(), "glimmerun-scene-dump.actual.txt");
        File.WriteAllText(written, actual);
        Assert.Fail($"the scenes differ from the kept dump (the new one is in {written}): {FirstDifference(expected, actual)}");
    }

    /// <summary>Each scene index on a fresh game, then the variants that build otherwise: the developer tools shown, a daily run.</summary>
    static string AllScenes()
    {
        var sb = new StringBuilder();
        foreach (int index in SceneCatalog.Indices) sb.Append(Built(index));
        sb.Append("== developer tools shown\n");
        sb.Append(Built(SceneIndex.MainMenu, testing: true));
        sb.Append(Built(SceneIndex.HighScores, testing: true));
        sb.Append("== daily run\n");
        sb.Append(Built(SceneIndex.PrincessRun, daily: true));
        return sb.ToString();
    }

    static string Built(int index, bool testing = false, bool daily = false)
    {
        var game = GlimmerunGame.Create(5, new MemoryPreferences(), testing: testing);
        try
        {
            if (daily) DailyCourse.Begin(game, new DateOnly(2026, 12, 24));
            var host = new HeadlessHost(game);
            // Built now; nothing of it has started before the next frame.
            host.LoadScene(index);
            return SceneDump.Of(host.Scene);
        }
        finally
        {
            ClassWideState.Reset();
            DeveloperTools.Shown = false;
        }
    }

    static string FirstDifference(string expected, string actual)
    {
        var e = expected.Split('\n');
        var a = actual.Split('\n');
        for (int i = 0; i < Math.Max(e.Length, a.Length); i++)
        {
            var x = i < e.Length ? e[i] : "<end>";
            var y = i < a.Length ? a[i] : "<end>";
            if (x != y) return $"line {i + 1}: kept \"{x}\", now \"{y}\"";
        }
        return "same lines";
    }

    static string GoldenPath([CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, "SceneDump.golden.txt");
}
