/*
 * Shows a consent status line and passes an opt-out on to the ad mediation, updating the line in
 * the same step.
 */
using Overtake.Engine.App;
using Overtake.Engine.Core;
using Overtake.Engine.UI;
using Overtake.Platform.Ads;

namespace Overtake.Game.Startup;

/// <summary>The privacy screen: the consent status line, the policy link and the opt-out button.</summary>
public sealed class PrivacyPolicy : Behaviour
{
    public const string Consented = "CONSENT STATUS: CONSENTED";
    public const string Unconsented = "CONSENT STATUS: UNCONSENTED";

    public Text? ConsentStatus;
    public string _PolicyUrl = "";

    protected override void OnStart() => ConsentStatus?.SetText(Consented);

    public void OpenPolicy() => AppNetwork.OpenLink(_PolicyUrl);

    public void OptOutFromAds()
    {
        // The metadata is the inverse of consent, so "true" goes with SetConsent(false), the same
        // pair that ConsentManager sends for a declined answer.
        Mediation.SetMetaData("do_not_sell", "true");
        Mediation.SetConsent(false);
        ConsentStatus?.SetText(Unconsented);
    }
}
