using Glimmerun.Engine;

namespace Glimmerun.Tests.Engine;

public class OneShotEffectTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void An_effect_hides_itself_when_its_clip_ends_unless_it_loops(bool loop, bool stillShownAfterwards)
    {
        GameObject flash = null!;
        var sprite = Glimmerun.Art.CourseArt.CannonBall;
        var f = new EngineFixture(s =>
        {
            flash = s.Create("flash", active: false);
            flash.AddComponent<SpriteRenderer>();
            var clip = new AnimationClip("flash", [sprite, sprite], 10f, loop); // 0.2 s long
            flash.AddComponent<Animator>().Controller = new AnimatorController("flash", [new AnimatorState("flash", clip)], []);
            flash.AddComponent<HideWhenClipEnds>();
        });

        for (int round = 0; round < 2; round++)
        {
            flash.SetActive(true);
            f.Host.StepSeconds(0.15f);
            Assert.True(flash.ActiveSelf);
            f.Host.StepSeconds(0.1f);
            Assert.Equal(stillShownAfterwards, flash.ActiveSelf);
        }
    }
}
