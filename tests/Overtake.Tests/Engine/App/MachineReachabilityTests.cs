using System.Net;
using Overtake.Engine.App;

namespace Overtake.Tests.Engine.App;

public sealed class MachineReachabilityTests
{
    [Theory]
    [InlineData("192.168.1.20", true)]
    [InlineData("10.0.0.1", true)]
    [InlineData("2001:db8::1", true)]
    [InlineData("127.0.0.1", false)]
    [InlineData("::1", false)]
    [InlineData("169.254.10.1", false)]
    [InlineData("fe80::1", false)]
    public void Only_addresses_beyond_the_machine_and_its_link_count(string address, bool routable) =>
        Assert.Equal(routable, MachineReachability.IsRoutable(IPAddress.Parse(address)));
}
