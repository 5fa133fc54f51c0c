using Glimmerun.Engine;

namespace Glimmerun.Tests.Engine;

public sealed class HouseAdNetworkTests
{
    sealed class NoScreens : IHouseAdScreens
    {
        public void Present(Game game, HouseAdShowing showing) { }
    }

    [Theory]
    [InlineData("cab")]
    [InlineData("bca")]
    public void Answers_due_in_one_frame_come_in_the_order_of_their_requests(string order)
    {
        var f = new EngineFixture(_ => { });
        var network = new HouseAdNetwork(f.Game, new NoScreens(), "app",
            [new HouseAdZone("a", false), new HouseAdZone("b", false), new HouseAdZone("c", false)]);
        network.Configure("app", new AdAppOptions("player", AdOrientation.Landscape), ["a", "b", "c"]);
        var received = new List<string>();
        network.AddInterstitialReceivedHandler(ad => received.Add(ad.ZoneId));

        void AskAndWait(string zones)
        {
            received.Clear();
            foreach (char zone in zones) network.RequestInterstitial(zone.ToString());
            f.Host.StepSeconds(network.DeliveryDelay + 0.1f);
            Assert.Equal(zones.Select(z => z.ToString()), received);
        }

        AskAndWait(order);
        // Asked again the other way round, the zones' fresh interstitials come the other way round.
        AskAndWait(new string(order.Reverse().ToArray()));
    }
}
