using System.Net.NetworkInformation;

namespace ThroughBall.Engine.Tests.Device;

public sealed class ReachabilityTests
{
    private static NetworkReachability Interfaces() =>
        NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;

    [Fact]
    public void Fresh_facts_report_the_machine_s_network_at_once_and_keep_probing_it()
    {
        var facts = new DeviceFacts();

        // Nothing is forced: the first read already tells what the interfaces say.
        Assert.Equal(Interfaces(), facts.Reachability);

        // Reads across several probe intervals keep agreeing (the next probe runs off the caller's thread).
        var until = DateTime.UtcNow + DeviceFacts.ReachabilityProbeInterval * 2.5;
        while (DateTime.UtcNow < until)
        {
            Assert.Equal(Interfaces(), facts.Reachability);
            Thread.Sleep(50);
        }
    }

    [Fact]
    public void An_override_pins_the_answer_until_it_is_lifted()
    {
        var facts = new DeviceFacts();
        facts.OverrideReachability(NetworkReachability.ReachableViaCarrierDataNetwork);
        Assert.True(facts.IsInternetReachable);
        facts.OverrideReachability(NetworkReachability.NotReachable);
        Assert.False(facts.IsInternetReachable);

        facts.OverrideReachability(null);

        Assert.Equal(Interfaces(), facts.Reachability);
    }
}
