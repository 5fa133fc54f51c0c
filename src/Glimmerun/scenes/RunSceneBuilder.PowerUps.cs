using Glimmerun.Course;
using Glimmerun.Engine;
using Glimmerun.Names;
using Glimmerun.Pickups;

namespace Glimmerun.Scenes;

/// <summary>The power-up switches on spiked platforms, their manager and its warning line.</summary>
public sealed partial class RunSceneBuilder
{
    void BuildPowerUps(PlatformGenerator platforms, PickupParts pickups)
    {
        var template = scene.CreateTemplate("PowerSwitch").OnLayer(GameLayers.Switch);
        template.AddBox(PowerUpTuning.SwitchSize, PowerUpTuning.SwitchOffset, trigger: true);
        template.AddAnimator(SwitchAnimation.Controller(), DrawOrder.Switch);
        var power = template.AddComponent<PowerUps>();
        power.safeMode = PowerUpTuning.SafeMode;
        power.doublePoints = PowerUpTuning.DoublePoints;
        power.switchTimer = PowerUpTuning.SwitchTime;
        template.AddComponent<PlatformDestroyer>();
        platforms.theSpikesSwitchPools = scene.AddPool<ObjectPooler>("PowerSwitchPool", template, PowerUpTuning.SwitchPoolSize);
        platforms.randomPlatformSpikesSwitchThreshold = HazardTuning.SwitchThreshold;

        // A pool of its own, big enough for a whole line at once, so the line never starves the gem rows.
        pickups.BottomGems.GemPool = scene.AddPool<ObjectPooler>("BottomGemPool", pickups.GreenGems.GemPool.pooledObject, PowerUpTuning.BottomGemPoolSize);

        var manager = scene.Create("PowerUpManager").AddComponent<PowerUpManager>();
        manager.BottomGemGeneratorGO = pickups.BottomGems.GameObject;
        manager.WarningMsg = WarningLine("PowerUpWarning", "", PowerUpTuning.WarningOffset);
    }
}
