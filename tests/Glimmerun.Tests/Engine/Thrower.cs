/*
 * Fails on demand in one chosen engine hook, so a test can see what the engine does with the
 * exception. Hooks and callbacks pass through Called, which counts the call in Calls and then
 * throws if the hook equals ThrowIn. Start and Update also set up the indirect sources (frame
 * hook, ad handler, coroutine, services answer), but only when ThrowIn names them. For the ad
 * handler, GiveAds has to run before Start, which uses Game.Ads.
 */
using System.Collections;
using Glimmerun.Engine;

namespace Glimmerun.Tests.Engine;

/// <summary>A behaviour that throws from one hook and counts how often each of its hooks was called.</summary>
public sealed class Thrower : Behaviour
{
    /// <summary>
    /// Null makes no hook throw. Set it before Start runs, because the frame hook and the ad
    /// handler are registered only there.
    /// </summary>
    public Hook? ThrowIn;
    public readonly Dictionary<Hook, int> Calls = new();

    public static string Message(Hook hook) => $"bad value in {hook}";

    void Called(Hook hook)
    {
        // Counted before the throw, so a call that fails still shows in Calls.
        Calls[hook] = Calls.GetValueOrDefault(hook) + 1;
        if (hook == ThrowIn) throw new InvalidOperationException(Message(hook));
    }

    protected override void Start()
    {
        if (ThrowIn == Hook.FrameHook) Game.EveryFrame(() => Called(Hook.FrameHook));
        if (ThrowIn == Hook.AdHandler) Game.Ads!.AddInterstitialReceivedHandler(_ => Called(Hook.AdHandler));
        Called(Hook.Start);
    }

    protected override void Update()
    {
        if (ThrowIn == Hook.RoutineStep) StartCoroutine(StepLater());
        if (ThrowIn == Hook.ServicesAnswer) Game.Services.Authenticate(_ => Called(Hook.ServicesAnswer));
        if (ThrowIn == Hook.AdHandler) Game.Ads!.RequestInterstitial(Zone);
        Called(Hook.Update);
    }

    IEnumerator StepLater()
    {
        // Puts the throw in a later resume of the coroutine, outside the Update call that started
        // it.
        yield return null;
        Called(Hook.RoutineStep);
    }

    protected override void EarlyUpdate() => Called(Hook.EarlyUpdate);
    protected override void FixedUpdate() => Called(Hook.FixedUpdate);
    protected override void LateUpdate() => Called(Hook.LateUpdate);
    protected override void OnCollisionEnter(Collision2D collision) => Called(Hook.CollisionEnter);
    protected override void OnTriggerEnter(Collider2D other) => Called(Hook.TriggerEnter);
    protected override void OnApplicationPause(bool paused) => Called(Hook.ApplicationPause);
    protected override void OnApplicationFocus(bool focused) => Called(Hook.ApplicationFocus);

    public const string Zone = "zone";

    /// <summary>An ad network that answers every request in the next frame.</summary>
    public static void GiveAds(Game game)
    {
        var network = new HouseAdNetwork(game, new NoScreens(), "app", [new HouseAdZone(Zone, false)]) { DeliveryDelay = 0f };
        network.Configure("app", new AdAppOptions("player", AdOrientation.Landscape), [Zone]);
        game.Ads = network;
    }

    sealed class NoScreens : IHouseAdScreens
    {
        public void Present(Game game, HouseAdShowing showing) { }
    }
}
