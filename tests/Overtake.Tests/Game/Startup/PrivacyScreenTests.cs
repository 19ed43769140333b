/*
 * Drives the privacy screen through the garage menu, clicking buttons by name and reading back
 * what is shown. The single test is one round trip in which each step builds on the state left by
 * the last: open from the options, follow the policy link, opt out, go back.
 */
using Overtake.Engine.App;
using Overtake.Engine.UI;
using Overtake.Game.Content.Startup;
using Overtake.Platform.Ads;
using Overtake.Platform.Cloud;
using Overtake.Tests.Game.Garage.Menu;

namespace Overtake.Tests.Game.Startup;

public sealed class PrivacyScreenTests
{
    [Fact]
    public void The_privacy_screen_is_reached_from_the_garage_s_options_and_leads_back_there()
    {
        using var menu = new MenuWorld();
        // The policy link is checked through AppSystem.Current, so the system has to be in the
        // host before any button is clicked.
        menu.World.Host.AddSystem(new AppSystem(new ScriptedReachability()));
        menu.Open();

        menu.Click("Options Button");
        menu.Click(PrivacyContent.OpenButtonName);

        Assert.True(menu.IsShown(PrivacyContent.ScreenName));
        Assert.False(menu.IsShown("Options Menu"));
        Assert.Equal("CONSENT STATUS: CONSENTED", menu.Object("Consent Status").GetComponent<Text>()!.text);

        menu.Click("Policy Button");
        menu.Click("Opt Out Button");
        Assert.Equal(ServicesSettings.DefaultPrivacyPolicyUrl, Assert.Single(AppSystem.Current.OpenedLinks));
        Assert.Equal("CONSENT STATUS: UNCONSENTED", menu.Object("Consent Status").GetComponent<Text>()!.text);
        Assert.False(MediationService.Current.Consent);

        menu.Click("Back Button");
        Assert.False(menu.IsShown(PrivacyContent.ScreenName));
        Assert.True(menu.IsShown("Options Menu"));
    }
}
